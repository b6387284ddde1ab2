#!/usr/bin/env python3
"""Turns the reports of scripts/balance.sh into docs/balance.md: checks first, then one table per bot profile."""
import datetime
import glob
import json
import os
import statistics
import sys


def announced_seconds(mission):
    """What the lobby announces for a mission not won yet: the cycle of five repeats after mission 5."""
    k = (mission - 1) % 5 + 1 if mission >= 6 else 0
    if mission == 1:
        return 120
    if mission == 2 or k == 1:
        return 240
    if mission == 3 or k == 2:
        return 420
    return 600


def clock(seconds):
    return "%d:%02d" % (int(seconds) // 60, int(seconds) % 60)


def profile_name(skill):
    level, _, mode = skill.partition(":")
    return "skill %s%s" % (level, ", no lobby upgrades" if mode == "no-lobby" else "")


def load(work, skills, seeds):
    runs = {}
    for skill in skills:
        for seed in seeds:
            path = os.path.join(work, "report-%s-%s.json" % (skill.replace(":", "_"), seed))
            with open(path, encoding="utf-8") as f:
                runs[(skill, seed)] = json.load(f)
    return runs


def mean(values):
    return statistics.fmean(values) if values else 0.0


def profile_table(skill, seeds, runs):
    attempts = {}
    reached = {}
    for seed in seeds:
        seen = set()
        for m in runs[(skill, seed)]["missions"]:
            attempts.setdefault(m["mission"], []).append(m)
            seen.add(m["mission"])
        for mission in seen:
            reached[mission] = reached.get(mission, 0) + 1
    lines = [
        "| Mission | Announced | Runs reaching | Attempts | Wins | Win rate | Clock at end (mean) | Clock at wins (min–max) "
        "| Kills | Coins | Soldiers | Merges | Max tier | Boss fought |",
        "|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|",
    ]
    for mission in sorted(attempts):
        ms = attempts[mission]
        wins = [m for m in ms if m["result"] == "win"]
        win_clocks = [m["missionClockSeconds"] for m in wins]
        lines.append(
            "| %d | %s | %d/%d | %d | %d | %d %% | %s | %s | %.0f | %.1f | %.1f | %.1f | %d (mean %.1f) | %d/%d |" % (
                mission, clock(announced_seconds(mission)), reached.get(mission, 0), len(seeds), len(ms), len(wins),
                round(100 * len(wins) / len(ms)), clock(mean([m["missionClockSeconds"] for m in ms])),
                "%s–%s" % (clock(min(win_clocks)), clock(max(win_clocks))) if win_clocks else "—",
                mean([m["kills"] for m in ms]), mean([m["coinsEarned"] for m in ms]),
                mean([m["soldiersBought"] for m in ms]), mean([m["merges"] for m in ms]),
                max(m["maxTier"] for m in ms), mean([m["maxTier"] for m in ms]),
                sum(1 for m in ms if m["bossFought"]), len(ms)))
    return lines


def checks(skills, seeds, runs):
    out = []

    def verdict(ok):
        return "**yes**" if ok else "**NO**"

    # Mission 1 is won at the first attempt by every profile and seed.
    firsts = []
    for skill in skills:
        won = sum(1 for seed in seeds if runs[(skill, seed)]["missions"]
                  and runs[(skill, seed)]["missions"][0]["result"] == "win")
        firsts.append((skill, won))
    ok = all(won == len(seeds) for _, won in firsts)
    out.append("- Mission 1 won at the first attempt by every skill: %s (%s)." % (
        verdict(ok), ", ".join("%s: %d/%d" % (profile_name(s), w, len(seeds)) for s, w in firsts)))

    # A strong bot without lobby upgrades wins missions 1–5 most of the time.
    strong = [s for s in skills if s.endswith(":no-lobby")]
    for skill in strong:
        rates = []
        for mission in range(1, 6):
            ms = [m for seed in seeds for m in runs[(skill, seed)]["missions"] if m["mission"] == mission]
            wins = sum(1 for m in ms if m["result"] == "win")
            rates.append((mission, wins, len(ms)))
        clean = sum(1 for seed in seeds if all(
            m["result"] == "win" for m in runs[(skill, seed)]["missions"] if m["mission"] <= 5)
            and any(m["mission"] == 5 and m["result"] == "win" for m in runs[(skill, seed)]["missions"]))
        ok = all(n > 0 and 2 * w > n for _, w, n in rates)
        out.append("- %s wins missions 1–5 most of the time: %s (wins/attempts %s; %d/%d runs won all five without a "
                   "defeat)." % (profile_name(skill).capitalize(), verdict(ok),
                                 ", ".join("M%d %d/%d" % r for r in rates), clean, len(seeds)))

    # The weakest bot loses somewhere before mission 5.
    weakest = min(skills, key=lambda s: float(s.partition(":")[0]))
    losing = sum(1 for seed in seeds if any(
        m["result"] == "defeat" and m["mission"] < 5 for m in runs[(weakest, seed)]["missions"]))
    out.append("- The weakest bot (%s) loses somewhere before mission 5: %s (%d/%d runs have a defeat in missions "
               "1–4)." % (profile_name(weakest), verdict(2 * losing > len(seeds)), losing, len(seeds)))

    # Every won mission ends within 10 s of what the lobby announces.
    worst = None
    count = 0
    for (skill, seed), report in runs.items():
        for m in report["missions"]:
            if m["result"] != "win":
                continue
            count += 1
            off = m["missionClockSeconds"] - announced_seconds(m["mission"])
            if worst is None or abs(off) > abs(worst[0]):
                worst = (off, m["mission"], skill, seed)
    ok = worst is not None and abs(worst[0]) <= 10
    out.append("- Every won mission ends within 10 s of its announced duration: %s (%d wins; furthest off: %+.1f s, "
               "mission %d, %s, seed %s)." % (verdict(ok), count, worst[0], worst[1], profile_name(worst[2]), worst[3])
               if worst else "- No mission was won.")

    exceptions = sum(r["exceptionsLogged"] for r in runs.values())
    out.append("- Exceptions logged over all runs: %d." % exceptions)
    return out


def main():
    work, out_path, command, skills, seeds, missions, lone_ms, all_ms, jobs = sys.argv[1:10]
    loadavg = "%.1f" % os.getloadavg()[0]
    skills = skills.split()
    seeds = seeds.split()
    runs = load(work, skills, seeds)
    with open(os.path.join(work, "lone.json"), encoding="utf-8") as f:
        lone = json.load(f)
    run_walls = []
    for path in glob.glob(os.path.join(work, "wall-*.txt")):
        with open(path, encoding="utf-8") as f:
            run_walls.append(int(f.read().split()[2]) / 1000)

    lines = [
        "# Balance",
        "",
        "Written by `scripts/balance.sh`; do not edit by hand, run it again.",
        "",
        "- Date: %s UTC" % datetime.datetime.now(datetime.timezone.utc).strftime("%Y-%m-%d %H:%M"),
        "- Command: `%s`" % command,
        "- Each run: `mergesquad --headless --autoplay --missions %s --seed S --bot-skill K [--bot-no-lobby-upgrades]` "
        "from an empty data folder; the first-run tutorial plays inside mission 1. A run stops at its %sth "
        "debriefing, so defeats (and their retries) count against the missions reached." % (missions, missions),
        "- Wall time of one full %s-mission run on its own (%d cores, shared with other work: load average %s "
        "when the table was written): **%.1f s** (skill 1, seed 1; %d frames simulated, %d missions to a "
        "debriefing)." % (
            missions, os.cpu_count() or 0, loadavg, int(lone_ms) / 1000, lone["framesSimulated"], len(lone["missions"])),
        "- The whole table: %d runs, %s at a time, %.0f s of wall time (one run %.1f–%.1f s while sharing the "
        "machine)." % (len(runs), jobs, int(all_ms) / 1000, min(run_walls), max(run_walls)),
        "- Announced: the lobby's duration for the mission. Clock: the mission clock at the debriefing (it stands still "
        "during a boss fight). Kills, coins (picked up in the battle), soldiers bought and merges are means per attempt; "
        "max tier is the highest tier reached (and its mean).",
        "",
        "## Checks",
        "",
    ]
    lines += checks(skills, seeds, runs)
    for skill in skills:
        lines += ["", "## %s" % profile_name(skill).capitalize(), ""]
        lines += profile_table(skill, seeds, runs)
    lines.append("")
    with open(out_path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


if __name__ == "__main__":
    main()
