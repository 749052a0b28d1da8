#!/usr/bin/env bash
# Start-up of the player's package beside a bare window, both published the way tools/package.sh
# publishes the game (self-contained, single-file, trimmed, ReadyToRun), run in turn under one X
# server so a busy moment hits both. Prints each run and the medians: the time from the process
# start to the first frame on the screen, and the peak memory (VmHWM).
#
#   bench/startup-pair.sh [RUNS]      (default 9; under Xvfb when there is no display)
#
# The game runs with a fresh data folder and with a returning player's; the bare window also
# runs untrimmed, as it was published before the packages were trimmed, and as a bare lit 3D
# window (183 lit meshes drawn with the game's shader, figures at its first frame).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$0" "$@"
fi
runs=${1:-9}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
publish() { # project folder [extra msbuild properties]
  local project=$1 dir=$2; shift 2
  dotnet publish "$project" -c Release -r linux-x64 --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:DebugType=none "$@" -o "$dir" -v quiet -nologo >/dev/null
}
publish src/ChargeSwap "$out/game" -p:PublishTrimmed=true
publish bench/ChargeSwap.Bare "$out/bare" -p:PublishTrimmed=true
publish bench/ChargeSwap.Bare "$out/bare-untrimmed"

field() { sed -n "s/.*$1\([0-9.]*\).*/\1/p" | head -1; }
game() { # data folder -> "ms mib"
  local log
  log=$("$out/game/ChargeSwap" --data-dir "$1" --quit-after 0.05 2>&1 || true)
  echo "$(echo "$log" | grep "First frame drawn" | field ' ms=') $(echo "$log" | grep "Peak memory" | field 'mib=')"
}
bare() { # executable -> "ms mib"
  local line
  line=$("$1" window 2>/dev/null || true)
  echo "$(echo "$line" | field 'first_frame_ms=') $(echo "$line" | field 'peak_mib=')"
}

lit() { # -> "ms mib"
  local line
  line=$("$out/bare/ChargeSwap.Bare" meshes 0.2 2>/dev/null || true)
  echo "$(echo "$line" | field 'first_frame_ms=') $(echo "$line" | field 'first_peak_mib=')"
}

game "$out/returning" >/dev/null # the returning player's folder, made once
: >"$out/rows"
for i in $(seq "$runs"); do
  rm -rf "$out/fresh"
  row="$(bare "$out/bare/ChargeSwap.Bare") $(bare "$out/bare-untrimmed/ChargeSwap.Bare") $(game "$out/fresh") $(game "$out/returning") $(lit)"
  echo "run $i: bare $row" | awk '{printf "run %s bare %s ms %s MiB | bare untrimmed %s ms %s MiB | game fresh %s ms %s MiB | game returning %s ms %s MiB | bare lit %s ms %s MiB\n", $2, $4, $5, $6, $7, $8, $9, $10, $11, $12, $13}'
  echo "$row" >>"$out/rows"
done
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
col() { awk -v c="$1" '{print $c}' "$out/rows" | median; }
b=$(col 1) bm=$(col 2) u=$(col 3) um=$(col 4) f=$(col 5) fm=$(col 6) r=$(col 7) rm=$(col 8) l=$(col 9) lm=$(col 10)
echo "median: bare ${b} ms ${bm} MiB | bare untrimmed ${u} ms ${um} MiB | game fresh ${f} ms ${fm} MiB | game returning ${r} ms ${rm} MiB | bare lit ${l} ms ${lm} MiB"
awk -v b="$b" -v bm="$bm" -v u="$u" -v um="$um" -v f="$f" -v fm="$fm" -v r="$r" -v rm="$rm" -v l="$l" -v lm="$lm" 'BEGIN {
  printf "game against the bare window: first frame %.2fx (returning %.2fx), peak memory %.2fx (returning %.2fx)\n", f / b, r / b, fm / bm, rm / bm
  printf "game against the untrimmed bare window: first frame %.2fx, peak memory %.2fx\n", f / u, fm / um
  printf "game against the bare lit window: first frame %.2fx, peak memory %.2fx\n", f / l, fm / lm }'
