#!/usr/bin/env bash
# Makes the README's screenshots from captures of the real game in a window (under Xvfb when
# there is no display). Usage: tools/screenshots.sh [output folder, default docs/screenshots]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
dotnet build src/ChargeSwap -v q -nologo >/dev/null
run() {
  local data
  data="$(mktemp -d)"
  if [ -n "${PROFILE:-}" ]; then
    # A player further on: the game reads a plain-XML profile as it is.
    printf '%s' "$PROFILE" > "$data/UserData.xml"
  fi
  if [ -n "${PREFERENCES:-}" ]; then
    printf '%s' "$PREFERENCES" > "$data/preferences.json"
  fi
  if [ -n "${RECORDS:-}" ]; then
    printf '%s' "$RECORDS" > "$data/records.json"
  fi
  if [ -n "${DISPLAY:-}" ]; then
    dotnet run --no-build --project src/ChargeSwap -- --data-dir "$data" "$@" >/dev/null 2>&1
  else
    xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet run --no-build --project src/ChargeSwap -- --data-dir "$data" "$@" >/dev/null 2>&1
  fi
  rm -rf "$data"
}
run --capture "1.2:$out/start.png" --quit-after 1.3
run --screen settings --capture "1.2:$out/settings.png" --quit-after 1.3
# A player who has already read what the special blocks do.
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="7"/><CharacterValue value="1" subValue="1"/></UserData>' \
PREFERENCES='{"ints":{"ExplainedBlock1":1,"ExplainedBlock2":1,"ExplainedFixed":1},"strings":{}}' \
  run --screen hud --capture "2.6:$out/play.png" --quit-after 2.7
# The first level played by autoplay: its result, with the stars of a solve at par.
PREFERENCES='{"ints":{"ExplainedBlock1":1,"ExplainedBlock2":1,"ExplainedFixed":1},"strings":{}}' \
  run --autoplay 1 --capture "5.5:$out/level-complete.png"
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="7"/><CharacterValue value="1" subValue="1"/></UserData>' \
PREFERENCES='{"ints":{"ExplainedBlock1":1,"ExplainedBlock2":1,"ExplainedFixed":1},"strings":{}}' \
  run --screen pause --capture "2.6:$out/pause.png" --quit-after 2.7
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="7"/><CharacterValue value="1" subValue="1"/></UserData>' \
RECORDS='{"version":1,"levels":{"1":{"stars":3,"swaps":1,"seconds":4},"2":{"stars":3,"swaps":2,"seconds":11},"3":{"stars":2,"swaps":5,"seconds":38},"4":{"stars":3,"swaps":3,"seconds":29},"5":{"stars":1,"swaps":9,"seconds":74},"6":{"stars":2,"swaps":6,"seconds":61}},"entries":{}}' \
  run --screen levels --capture "1.2:$out/levels.png" --quit-after 1.3
# Statistics after some weeks of daily boards (a few days missed), dated back from today.
entries="" pars=""
for i in $(seq 0 29); do
  case $i in 4|5|11|19|20|21) continue ;; esac
  day="$(date -d "-$i day" +%F)"
  par=$(( 3 + (i * 5) % 6 )) swaps=$(( 3 + (i * 5) % 6 + (i * 7) % 3 ))
  entries="$entries${entries:+,}\"daily:$day\":{\"stars\":2,\"swaps\":$swaps,\"seconds\":$(( 30 + (i * 37) % 150 ))}"
  pars="$pars${pars:+,}\"$day\":$par"
done
kind() { printf '{"solved":%s,"withPar":%s,"atPar":%s,"overPar":%s,"bestOverPar":0,"bestSeconds":%s}' "$@"; }
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="11"/><CharacterValue value="1" subValue="1"/></UserData>' \
RECORDS="{\"version\":1,\"levels\":{},\"entries\":{$entries},\"stats\":{\"kinds\":{\"level\":$(kind 10 10 8 3 4),\"replay\":$(kind 4 4 4 0 9),\"daily\":$(kind 26 26 12 31 31),\"endless\":$(kind 7 7 2 12 48)},\"hints\":6,\"seconds\":8123,\"dailyPars\":{$pars}}}" \
  run --screen statistics --capture "1.2:$out/statistics.png" --quit-after 1.3
run --screen custom --capture "1.2:$out/custom.png" --quit-after 1.3
# A landscape window: the board takes the height, the HUD stands beside it.
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="7"/><CharacterValue value="1" subValue="1"/></UserData>' \
PREFERENCES='{"ints":{"ExplainedBlock1":1,"ExplainedBlock2":1,"ExplainedFixed":1},"strings":{}}' \
  run --size 1280x720 --screen hud --capture "2.6:$out/play-landscape.png" --quit-after 2.7
echo "Screenshots written to $out"
