#!/usr/bin/env bash
# Follows docs/architecture.md's recipe for adding a level, word for word, in a clean clone of this
# repository's committed state: writes an eleventh level file (the board of tests/ChargeSwap.Tests/Recipes),
# builds, takes the proof line the level check prints, ships it, writes the level data seed anew, and then
# checks that the level check passes, that the level plays headless and that the game's tests still pass.
# Prints one line per step; exits non-zero at the first step that does not do what the recipe says.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
step() { echo "level recipe: $*"; }

git clone -q "$root" "$work/repo"
cd "$work/repo"
level=src/ChargeSwap.Game/Resources/LevelPrefab/Level_11.level
[ ! -e "$level" ] || { echo "level recipe: Level_11.level exists already; this check adds the eleventh level" >&2; exit 1; }

step "1. write $level"
cp tests/ChargeSwap.Tests/Recipes/Level_11.level "$level"

step "2. build and run the level check (it fails until the proof ships, and prints the line)"
dotnet build -c Debug -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
check=$(dotnet run -c Debug --no-build --project src/ChargeSwap -- --headless --check-levels 2>&1) && { echo "$check"; echo "level recipe: the check passed before the proof shipped" >&2; exit 1; }
line=$(sed -n 's/^level 11: no solution ships with the level (ship \(\[11\] = (0x[0-9A-F]*UL, "[0-9,> ]*")\))$/\1/p' <<<"$check")
[ -n "$line" ] || { echo "$check"; echo "level recipe: the check printed no line to ship for level 11" >&2; exit 1; }
echo "  $line"

step "3. add the line to levels/ShippedSolutions.cs"
sed -i "s|^\(        \[10\] = (.*),\)$|\1\n        $line,|" src/ChargeSwap.Game/levels/ShippedSolutions.cs
grep -qF "$line" src/ChargeSwap.Game/levels/ShippedSolutions.cs || { echo "level recipe: the line did not go into the table" >&2; exit 1; }

step "4. write the level data seed anew"
CHARGESWAP_WRITE_LEVEL_SEED=1 dotnet test tests/ChargeSwap.Game.Tests -c Debug -v q -nologo \
  --filter Level_data_seed_is_in_step_with_the_level_files >"$work/seed.log" 2>&1 || { cat "$work/seed.log" >&2; exit 1; }
grep -q 'LevelNo="11"' src/ChargeSwap.Game/Resources/DataFiles/LevelData.xml || { echo "level recipe: the seed has no level 11" >&2; exit 1; }

step "5. build; the level check passes and the level plays"
dotnet build -c Debug -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
dotnet run -c Debug --no-build --project src/ChargeSwap -- --headless --check-levels | tail -2
dotnet run -c Debug --no-build --project src/ChargeSwap -- --headless --level 11 --autoplay 1 --data-dir "$work/data" >/dev/null 2>&1 \
  || { cat "$work/data/game.log" >&2; echo "level recipe: level 11 did not play through" >&2; exit 1; }
grep -h "Autoplay: level 11" "$work/data/game.log" | sed 's/^/  /'

step "6. the game's tests: only those the recipe names as following the ten levels may fail"
# The tests step 6 names, read from the recipe itself, so the two cannot disagree.
named=$(sed -n '/^6\. Some rules are made from the hand-made levels/,/nothing else should fail\./p' docs/architecture.md | grep -oE '`[A-Za-z]+Tests`' | tr -d '`' | tr '\n' ' ')
[ -n "$named" ] || { echo "level recipe: step 6 of the recipe names no tests" >&2; exit 1; }
dotnet test tests/ChargeSwap.Game.Tests -c Debug --no-build -nologo >"$work/test.log" 2>&1 || true
tail -1 "$work/test.log"
failed=$(grep -oE '^ *Failed ChargeSwap\.Game\.Tests\.[A-Za-z0-9_.]+' "$work/test.log" | awk -F. '{print $(NF-1)}' | sort -u)
for class in $failed; do
  [[ " $named " == *" $class "* ]] || { grep -E "^\s+Failed |Error Message" -A2 "$work/test.log" >&2; echo "level recipe: $class failed, and the recipe does not name it" >&2; exit 1; }
  echo "  $class fails, as the recipe's step 6 says"
done
step "done: the recipe adds a level"
