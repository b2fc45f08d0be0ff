#!/usr/bin/env bash
# Kill test: starts autoplay on one data folder, kills it (SIGKILL) at a random moment, then checks that the
# save still loads whole and that no saved progress went back (level, coins plus a held reward, level cycles),
# and that the next start is not locked out. Repeats N times (default 300) and prints the figures.
#   tools/reliability/kill-loop.sh [N] [SEED]
set -uo pipefail
cycles=${1:-300}
RANDOM=${2:-18}
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$(mktemp -d -t hideseek-kill-bin-XXXXXX)"
data="$(mktemp -d -t hideseek-kill-data-XXXXXX)"
trap 'rm -rf "$out" "$data"' EXIT

dotnet build "$root/tools/Sim" -c Release -v q -o "$out" >/dev/null || { echo "kill-loop: build failed" >&2; exit 2; }
sim="$out/HideSeek.Sim"

# Progress of the save as "level coins+held cycles"; fails when the save does not load whole.
progress() {
  local line
  line="$("$sim" save-info --data-dir "$data" 2>&1)" || { echo "$line"; return 1; }
  local level coins held cycles
  level=$(sed -n 's/.*level=\([0-9-]*\).*/\1/p' <<<"$line")
  coins=$(sed -n 's/.*coins=\([0-9-]*\).*/\1/p' <<<"$line")
  held=$(sed -n 's/.*held=\([0-9-]*\).*/\1/p' <<<"$line")
  cycles=$(sed -n 's/.*cycles=\([0-9-]*\).*/\1/p' <<<"$line")
  echo "$level $((coins + held)) $cycles"
}

failures=0
early=0
prev=(0 0 0)
for ((i = 1; i <= cycles; i++)); do
  "$sim" autoplay --levels 1000000 --seed "$i" --data-dir "$data" >"$data/../kill-$$.out" 2>&1 &
  pid=$!
  ms=$((200 + RANDOM % 3800))
  sleep "$((ms / 1000)).$(printf '%03d' $((ms % 1000)))"
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid" 2>/dev/null
  else
    early=$((early + 1))
    failures=$((failures + 1))
    echo "cycle $i: autoplay ended before the kill: $(tail -3 "$data/../kill-$$.out")"
  fi
  wait "$pid" 2>/dev/null
  if ! now=$(progress); then
    failures=$((failures + 1))
    echo "cycle $i (killed at ${ms} ms): the save does not load: $now"
    continue
  fi
  read -r level coins cyc <<<"$now"
  if ((level < prev[0] || coins < prev[1] || cyc < prev[2])); then
    failures=$((failures + 1))
    echo "cycle $i (killed at ${ms} ms): progress went back: ${prev[*]} -> $now"
  fi
  prev=("$level" "$coins" "$cyc")
done
rm -f "$data/../kill-$$.out"
echo "kill-loop: cycles=$cycles failures=$failures early_exits=$early final level=${prev[0]} coins=${prev[1]} cycles=${prev[2]}"
((failures == 0))
