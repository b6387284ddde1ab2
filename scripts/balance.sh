#!/usr/bin/env bash
# Plays the real program headless with the bot over several seeds and skills and writes the balance table.
#
#   scripts/balance.sh [--seeds "1 2 3"] [--skills "0 0.3 0.75 1@40 1:no-lobby 1:no-merge"] [--missions 10]
#                      [--jobs 6] [--out docs/balance.md] [--no-build] [--keep DIR]
#
# A skill written "X:no-lobby" plays with --bot-no-lobby-upgrades, "X:no-merge" with --bot-no-merge; "X@N" plays N
# debriefings instead of --missions (the endless cycles need more). Writes the table and, beside it, a chart of the
# win rate per mission (docs/balance-winrate.svg). --keep copies the runs' reports and logs to DIR.
# Needs bash, dotnet and python3.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
seeds="1 2 3 4 5 6 7 8"
skills="0 0.3 0.75 1@40 1:no-lobby 1:no-merge"
missions=10
jobs=6
out="$root/docs/balance.md"
build=1
keep=""

while [[ $# -gt 0 ]]; do
  case "$1" in
    --seeds) seeds="$2"; shift 2 ;;
    --skills) skills="$2"; shift 2 ;;
    --missions) missions="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --keep) keep="$2"; shift 2 ;;
    -h|--help) sed -n 2,10p "${BASH_SOURCE[0]}"; exit 0 ;;
    *) echo "balance.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done

if [[ $build -eq 1 ]]; then
  dotnet build "$root/MergeSquad.slnx" -c Release -v quiet -nologo >/dev/null
fi

dll="$root/src/MergeSquad.Desktop/bin/Release/net10.0/mergesquad.dll"
[[ -f "$dll" ]] || { echo "balance.sh: $dll not found; build first" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One run: the bot plays $missions debriefings from an empty data folder.
run_one() {
  local dll="$1" work="$2" missions="$3" skill="$4" seed="$5"
  local profile="${skill%%@*}" extra=()
  [[ "$skill" == *@* ]] && missions="${skill##*@}"
  local level="${profile%%:*}"
  case "$profile" in
    *:no-lobby) extra=(--bot-no-lobby-upgrades) ;;
    *:no-merge) extra=(--bot-no-merge) ;;
    *:*) echo "balance.sh: unknown bot mode in '$skill'" >&2; return 1 ;;
  esac
  local tag="${skill//[:@]/_}-$seed"
  local start end
  start=$(date +%s%N)
  if ! dotnet "$dll" --headless --autoplay --missions "$missions" --seed "$seed" --bot-skill "$level" "${extra[@]}" \
      --data-dir "$work/data-$tag" --report "$work/report-$tag.json" >"$work/out-$tag.log" 2>&1; then
    echo "balance.sh: run skill $skill seed $seed failed; see its log:" >&2
    cat "$work/out-$tag.log" >&2
    return 1
  fi
  end=$(date +%s%N)
  printf '%s %s %s\n' "$skill" "$seed" "$(( (end - start) / 1000000 ))" >"$work/wall-$tag.txt"
}
export -f run_one

# A lone run first, on an otherwise idle bench, for the wall time of a full run.
lone_start=$(date +%s%N)
run_one "$dll" "$work" "$missions" 1 1
mv "$work/report-1-1.json" "$work/lone.json"
rm -rf "$work/data-1-1" "$work/wall-1-1.txt"
lone_wall=$(( ($(date +%s%N) - lone_start) / 1000000 ))

all_start=$(date +%s%N)
for skill in $skills; do
  for seed in $seeds; do
    printf '%s %s %s %s %s\n' "$dll" "$work" "$missions" "$skill" "$seed"
  done
done | xargs -P "$jobs" -L 1 bash -c 'run_one "$@"' _
all_wall=$(( ($(date +%s%N) - all_start) / 1000000 ))

command="scripts/balance.sh --seeds \"$seeds\" --skills \"$skills\" --missions $missions --jobs $jobs"
status=0
python3 "$root/scripts/balance_table.py" "$work" "$out" "$command" "$skills" "$seeds" "$missions" "$lone_wall" "$all_wall" "$jobs" \
  || status=$?
if [[ -n "$keep" ]]; then
  mkdir -p "$keep"
  cp "$work"/*.json "$work"/*.log "$keep"/
fi
echo "balance.sh: wrote $out and ${out%.md}-winrate.svg"
[[ $status -eq 0 ]] || echo "balance.sh: some balance rules do not hold (see the Checks in $out)" >&2
exit "$status"
