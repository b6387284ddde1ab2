#!/usr/bin/env python3
"""Turns the reports of scripts/balance.sh into docs/balance.md: checks first, then one table per bot profile."""
import datetime
import glob
import json
import math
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


def parse_profile(skill):
    """"1@40" -> ("1", "", 40); "1:no-merge" -> ("1", "no-merge", None)."""
    profile, _, missions = skill.partition("@")
    level, _, mode = profile.partition(":")
    return level, mode, int(missions) if missions else None


def profile_name(skill):
    level, mode, _ = parse_profile(skill)
    extra = {"no-lobby": ", no lobby upgrades", "no-merge": ", never merging"}.get(mode, "")
    return "skill %s%s" % (level, extra)


def pattern_seconds(mission):
    """How long the waves of a mission last: from mission 11 on, the missions replay the patterns of missions 2-10
    and 20 (ten patterns a cycle), while the lobby counts its durations in fives."""
    if mission <= 10:
        return announced_seconds(mission)
    entry = (mission - 1) % 10 + 1
    return announced_seconds(entry + 1) if entry <= 9 else announced_seconds(20)


def load(work, skills, seeds):
    runs = {}
    for skill in skills:
        for seed in seeds:
            path = os.path.join(work, "report-%s-%s.json" % (skill.replace(":", "_").replace("@", "_"), seed))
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


def cycle_of(mission):
    return (mission - 1) // 10


def checks(skills, seeds, runs):
    """The balance rules, each as one line; returns the lines and whether every rule holds."""
    out = []
    failed = []
    n = len(seeds)

    def verdict(ok, rule):
        if not ok:
            failed.append(rule)
        return "**yes**" if ok else "**NO**"

    def missions_of(skill, seed):
        return runs[(skill, seed)]["missions"]

    plain = [s for s in skills if parse_profile(s)[1] == ""]
    strongest = max(plain, key=lambda s: float(parse_profile(s)[0])) if plain else None
    weakest = min(plain, key=lambda s: float(parse_profile(s)[0])) if plain else None
    no_merge = [s for s in skills if parse_profile(s)[1] == "no-merge"]

    # Every skill wins mission 1 at the first attempt (the bot that never merges is meant to struggle).
    firsts = []
    for skill in skills:
        if parse_profile(skill)[1] == "no-merge":
            continue
        won = sum(1 for seed in seeds if missions_of(skill, seed) and missions_of(skill, seed)[0]["result"] == "win")
        firsts.append((skill, won))
    ok = all(won == n for _, won in firsts)
    out.append("- Mission 1 won at the first attempt by every skill: %s (%s)." % (
        verdict(ok, "mission 1"), ", ".join("%s: %d/%d" % (profile_name(s), w, n) for s, w in firsts)))

    if strongest:
        # The strong bot wins missions 1-10 without a defeat in 7 of 8 seeds.
        clean = 0
        for seed in seeds:
            first_ten = missions_of(strongest, seed)[:10]
            if len(first_ten) == 10 and all(m["result"] == "win" for m in first_ten) \
                    and [m["mission"] for m in first_ten] == list(range(1, 11)):
                clean += 1
        need = math.ceil(7 * n / 8)
        out.append("- %s wins missions 1–10 without a defeat in at least %d of %d seeds: %s (%d/%d)." % (
            profile_name(strongest).capitalize(), need, n, verdict(clean >= need, "strong 1-10"), clean, n))

        # ... and merges in every mission from mission 2 on.
        merges = []
        for mission in range(2, 11):
            ms = [m for seed in seeds for m in missions_of(strongest, seed) if m["mission"] == mission]
            merges.append((mission, mean([m["merges"] for m in ms]) if ms else None))
        ok = all(v is not None and v >= 2 for _, v in merges)
        out.append("- %s merges at least twice per mission on average in missions 2–10: %s (%s)." % (
            profile_name(strongest).capitalize(), verdict(ok, "merges"),
            ", ".join("M%d %s" % (m, "—" if v is None else "%.1f" % v) for m, v in merges)))

    # A strong bot without lobby upgrades wins missions 1-5 most of the time: the battle alone carries a player.
    for skill in [s for s in skills if parse_profile(s)[1] == "no-lobby"]:
        rates = []
        for mission in range(1, 6):
            ms = [m for seed in seeds for m in missions_of(skill, seed) if m["mission"] == mission]
            wins = sum(1 for m in ms if m["result"] == "win")
            rates.append((mission, wins, len(ms)))
        ok = all(n_ > 0 and 2 * w > n_ for _, w, n_ in rates)
        out.append("- %s wins missions 1–5 most of the time: %s (wins/attempts %s)." % (
            profile_name(skill).capitalize(), verdict(ok, "no-lobby"), ", ".join("M%d %d/%d" % r for r in rates)))

    for skill in no_merge:
        losing = sum(1 for seed in seeds if any(
            m["result"] == "defeat" and m["mission"] < 5 for m in missions_of(skill, seed)))
        need = math.ceil(6 * n / 8)
        out.append("- %s loses at least once before mission 5 in at least %d of %d seeds: %s (%d/%d)." % (
            profile_name(skill).capitalize(), need, n, verdict(losing >= need, "no-merge"), losing, n))

    if weakest:
        losing = sum(1 for seed in seeds if any(
            m["result"] == "defeat" and m["mission"] < 5 for m in missions_of(weakest, seed)))
        out.append("- The weakest bot (%s) loses somewhere before mission 5: %s (%d/%d runs have a defeat in missions "
                   "1–4)." % (profile_name(weakest), verdict(2 * losing > n, "weakest"), losing, n))

    if strongest:
        # The endless cycles rise: the strong bot's win rate falls cycle by cycle, and it loses in missions 11-30.
        rates = []
        for cycle in range(3):
            ms = [m for seed in seeds for m in missions_of(strongest, seed) if cycle_of(m["mission"]) == cycle]
            wins = sum(1 for m in ms if m["result"] == "win")
            rates.append((cycle, wins, len(ms)))
        falling = all(n_ > 0 for _, _, n_ in rates) and all(
            rates[i][1] / rates[i][2] > rates[i + 1][1] / rates[i + 1][2] for i in range(2))
        out.append("- %s's win rate falls cycle by cycle: %s (%s)." % (
            profile_name(strongest).capitalize(), verdict(falling, "cycles"), ", ".join(
                "missions %d–%d: %s" % (10 * c + 1, 10 * c + 10, "%d/%d, %d %%" % (w, t, round(100 * w / t))
                                        if t else "not reached") for c, w, t in rates)))
        losing = sum(1 for seed in seeds if any(
            m["result"] == "defeat" and 11 <= m["mission"] <= 30 for m in missions_of(strongest, seed)))
        out.append("- %s loses somewhere in missions 11–30 in most seeds: %s (%d/%d)." % (
            profile_name(strongest).capitalize(), verdict(2 * losing > n, "endless defeat"), losing, n))

    # Every won mission ends within 10 s of what the lobby announces (from mission 11 on: of its waves' length,
    # where the lobby's cycle of five and the waves' cycle of ten disagree).
    worst = None
    count = 0
    unlike = set()
    for (skill, seed), report in runs.items():
        for m in report["missions"]:
            if m["result"] != "win":
                continue
            count += 1
            target = pattern_seconds(m["mission"])
            if target != announced_seconds(m["mission"]):
                unlike.add(m["mission"])
            off = m["missionClockSeconds"] - target
            if worst is None or abs(off) > abs(worst[0]):
                worst = (off, m["mission"], skill, seed)
    if worst:
        ok = abs(worst[0]) <= 10
        note = ""
        if unlike:
            note = "; missions %s play a pattern of another length than the lobby announces and are held to it" % (
                ", ".join(str(m) for m in sorted(unlike)))
        out.append("- Every won mission ends within 10 s of its duration: %s (%d wins; furthest off: %+.1f s, mission "
                   "%d, %s, seed %s%s)." % (verdict(ok, "duration"), count, worst[0], worst[1],
                                             profile_name(worst[2]), worst[3], note))
    else:
        out.append("- No mission was won: %s." % verdict(False, "duration"))

    exceptions = sum(r["exceptionsLogged"] for r in runs.values())
    out.append("- Exceptions logged over all runs: %d: %s." % (exceptions, verdict(exceptions == 0, "exceptions")))
    return out, not failed


COLOURS = ["#d62728", "#ff7f0e", "#2ca02c", "#1f77b4", "#9467bd", "#8c564b", "#e377c2", "#7f7f7f"]


def win_rate_chart(skills, seeds, runs):
    """An SVG line chart of the win rate per mission, one line per bot profile."""
    width, height, left, right, top, bottom = 900, 420, 60, 220, 30, 50
    last = max((m["mission"] for r in runs.values() for m in r["missions"]), default=10)
    last = max(last, 10)
    plot_w, plot_h = width - left - right, height - top - bottom

    def x(mission):
        return left + plot_w * (mission - 1) / max(1, last - 1)

    def y(rate):
        return top + plot_h * (1 - rate)

    parts = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d" '
             'font-family="sans-serif" font-size="12">' % (width, height, width, height),
             '<rect width="100%" height="100%" fill="white"/>',
             '<text x="%d" y="18" font-size="14" font-weight="bold">Win rate per mission (wins / attempts)</text>' % left]
    for tick in range(0, 101, 25):
        parts.append('<line x1="%d" y1="%.1f" x2="%d" y2="%.1f" stroke="#ddd"/>' % (left, y(tick / 100), left + plot_w,
                                                                                    y(tick / 100)))
        parts.append('<text x="%d" y="%.1f" text-anchor="end">%d %%</text>' % (left - 6, y(tick / 100) + 4, tick))
    for mission in range(1, last + 1):
        if mission == 1 or mission % 5 == 0:
            parts.append('<text x="%.1f" y="%d" text-anchor="middle">%d</text>' % (x(mission), top + plot_h + 18,
                                                                                   mission))
        if mission > 1 and (mission - 1) % 10 == 0:
            parts.append('<line x1="%.1f" y1="%d" x2="%.1f" y2="%d" stroke="#999" stroke-dasharray="4 3"/>' % (
                x(mission - 0.5), top, x(mission - 0.5), top + plot_h))
    parts.append('<text x="%.1f" y="%d" text-anchor="middle">mission (dashed: a new cycle)</text>' % (
        left + plot_w / 2, height - 10))
    parts.append('<rect x="%d" y="%d" width="%d" height="%d" fill="none" stroke="#333"/>' % (left, top, plot_w, plot_h))
    for i, skill in enumerate(skills):
        colour = COLOURS[i % len(COLOURS)]
        attempts = {}
        for seed in seeds:
            for m in runs[(skill, seed)]["missions"]:
                attempts.setdefault(m["mission"], []).append(m["result"] == "win")
        segment = []
        segments = [segment]
        for mission in range(1, last + 1):
            if mission in attempts:
                rate = sum(attempts[mission]) / len(attempts[mission])
                segment.append("%.1f,%.1f" % (x(mission), y(rate)))
                parts.append('<circle cx="%.1f" cy="%.1f" r="3" fill="%s"/>' % (x(mission), y(rate), colour))
            elif segment:
                segment = []
                segments.append(segment)
        for seg in segments:
            if len(seg) > 1:
                parts.append('<polyline fill="none" stroke="%s" stroke-width="2" points="%s"/>' % (colour, " ".join(seg)))
        ly = top + 10 + 20 * i
        parts.append('<line x1="%d" y1="%d" x2="%d" y2="%d" stroke="%s" stroke-width="3"/>' % (
            left + plot_w + 15, ly, left + plot_w + 40, ly, colour))
        parts.append('<text x="%d" y="%d">%s</text>' % (left + plot_w + 46, ly + 4, profile_name(skill)))
    parts.append("</svg>")
    return "\n".join(parts) + "\n"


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
        "- Each run: `mergesquad --headless --autoplay --missions %s --seed S --bot-skill K [--bot-no-lobby-upgrades | "
        "--bot-no-merge]` from an empty data folder (a profile written K@N plays N debriefings); the first-run tutorial "
        "plays inside mission 1. A run stops at its last debriefing, so defeats (and their retries) count against "
        "the missions reached. The bot that never merges still makes the tutorial's one guided merge." % missions,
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
    rule_lines, all_hold = checks(skills, seeds, runs)
    lines += rule_lines
    chart = os.path.splitext(out_path)[0] + "-winrate.svg"
    lines += ["", "![Win rate per mission for each bot](%s)" % os.path.basename(chart)]
    for skill in skills:
        lines += ["", "## %s" % profile_name(skill).capitalize(), ""]
        lines += profile_table(skill, seeds, runs)
    lines.append("")
    with open(out_path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))
    with open(chart, "w", encoding="utf-8") as f:
        f.write(win_rate_chart(skills, seeds, runs))
    return 0 if all_hold else 1


if __name__ == "__main__":
    sys.exit(main())
