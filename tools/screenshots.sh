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
  run --autoplay 1 --capture "6:$out/level-complete.png"
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="7"/><CharacterValue value="1" subValue="1"/></UserData>' \
PREFERENCES='{"ints":{"ExplainedBlock1":1,"ExplainedBlock2":1,"ExplainedFixed":1},"strings":{}}' \
  run --screen pause --capture "2.6:$out/pause.png" --quit-after 2.7
PROFILE='<UserData><CoinValue value="240"/><UserLevel value="7"/><CharacterValue value="1" subValue="1"/></UserData>' \
RECORDS='{"version":1,"levels":{"1":{"stars":3,"swaps":1,"seconds":4},"2":{"stars":3,"swaps":2,"seconds":11},"3":{"stars":2,"swaps":5,"seconds":38},"4":{"stars":3,"swaps":3,"seconds":29},"5":{"stars":1,"swaps":9,"seconds":74},"6":{"stars":2,"swaps":6,"seconds":61}},"entries":{}}' \
  run --screen levels --capture "1.2:$out/levels.png" --quit-after 1.3
echo "Screenshots written to $out"
