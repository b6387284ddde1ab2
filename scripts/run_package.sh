#!/usr/bin/env bash
# Unpacks a linux-x64 release archive into an empty folder and plays it there, as a player's machine would:
# a headless bot mission with a fresh data folder (report, progress and analytics checked), then one windowed
# run of 60 frames with a screenshot (under xvfb-run when there is no display). Fails on any error.
#
#   scripts/run_package.sh artifacts/mergesquad-VERSION-linux-x64.tar.gz
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
archive="$(cd "$(dirname "$1")" && pwd)/$(basename "$1")"
version="$(basename "$archive" | sed -E 's/^mergesquad-(.+)-linux-x64\.tar\.gz$/\1/')"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$archive"
game="$work/unpacked/mergesquad-$version-linux-x64/mergesquad"

# No .NET from the machine may be used: the package must carry all it needs.
export DOTNET_ROOT="$work/no-dotnet"
fail() { echo "run_package: $*" >&2; exit 1; }

printed="$("$game" --version)"
[[ "$printed" == "$version" ]] || fail "--version printed '$printed', the archive is named for $version"

"$game" --headless --autoplay --missions 1 --seed 5 --data-dir "$work/data" --report "$work/report.json" \
  || fail "the headless mission failed"

windowed=("$game" --frames 60 --screenshot "$work/shot.png" --data-dir "$work/data")
if [[ -z "${DISPLAY:-}" ]]; then
  windowed=(xvfb-run -a -s "-screen 0 1280x1024x24" "${windowed[@]}")
fi
"${windowed[@]}" || fail "the windowed run failed"

python3 - "$work" <<'PY' || fail "the packaged program's files are not right"
import json, struct, sys
work = sys.argv[1]
report = json.load(open(f"{work}/report.json"))
missions = report["missions"]
assert len(missions) == 1 and missions[0]["mission"] == 1, f"one mission expected: {missions}"
assert missions[0]["result"] in ("win", "defeat"), missions[0]
assert missions[0]["kills"] > 0 and report["framesSimulated"] > 0, report
assert report["exceptionsLogged"] == 0, f"exceptions logged: {report['exceptionsLogged']}"
settings = json.load(open(f"{work}/data/settings.json"))
assert isinstance(settings, dict) and settings.get("CompletedLevel1") == 1, f"mission 1 not stored as done: {settings}"
assert all(isinstance(v, (int, str)) for v in settings.values()), settings
window = json.load(open(f"{work}/data/window.json"))
assert set(window) == {"x", "y", "width", "height"} and window["width"] > 0, window
events = [json.loads(line) for line in open(f"{work}/data/analytics.jsonl")]
assert events and all({"time", "service"} <= set(e) for e in events), events[:3]
log = open(f"{work}/data/mergesquad.log").read()
assert " ERROR " not in log, [l for l in log.splitlines() if " ERROR " in l][:5]
png = open(f"{work}/shot.png", "rb").read()
assert png[:8] == b"\x89PNG\r\n\x1a\n", "the screenshot is not a PNG"
width, height = struct.unpack(">II", png[16:24])
assert (width, height) == (window["width"], window["height"]), (width, height, window)
print(f"run_package: ok: mission 1 {missions[0]['result']} with {missions[0]['kills']} kills, "
      f"{len(settings)} settings, {len(events)} analytics lines, {width}x{height} screenshot")
PY
