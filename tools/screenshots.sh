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
run --screen complete --capture "2.6:$out/level-complete.png" --quit-after 2.7
echo "Screenshots written to $out"
