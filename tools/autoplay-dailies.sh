#!/usr/bin/env bash
# Plays the daily board of every date from FIRST to LAST (default: all of 2026 and 2027) headless with
# --autoplay 1, several at a time, and prints each date that did not end completed, then the count.
#   tools/autoplay-dailies.sh [FIRST [LAST]]      e.g. tools/autoplay-dailies.sh 2026-01-01 2026-01-31
set -euo pipefail
cd "$(dirname "$0")/.."
first=${1:-2026-01-01}
last=${2:-2027-12-31}
jobs=${JOBS:-4}
dotnet build src/ChargeSwap -c Release -v quiet -nologo >/dev/null
dll=src/ChargeSwap/bin/Release/net10.0/ChargeSwap.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dates() {
  local d=$first
  while [[ "$d" < "$last" || "$d" == "$last" ]]; do
    echo "$d"
    d=$(date -d "$d + 1 day" +%F)
  done
}

play() {
  local day=$1 data="$work/$1"
  mkdir -p "$data"
  if timeout 300 dotnet "$dll" --headless --data-dir "$data" --daily "$day" --autoplay 1 >"$data/out.txt" 2>&1 \
      && grep -q "all 1 level(s) completed" "$data/out.txt"; then
    echo "ok $day"
  else
    echo "FAILED $day: $(grep -v ' INFO ' "$data/out.txt" | tail -n 1)"
  fi
}
export -f play
export dll work

dates | xargs -P "$jobs" -I{} bash -c 'play {}' >"$work/results.txt"
grep -v '^ok ' "$work/results.txt" | sort || true
echo "$(grep -c '^ok ' "$work/results.txt") of $(wc -l <"$work/results.txt") daily boards completed"
