#!/usr/bin/env bash
# Start-up of the player's package beside bare windows, run in turn under one X server so a busy
# moment hits all of them. Prints each run and the medians: the time from the process start to the
# first frame on the screen, and the peak memory (VmHWM).
#
#   bench/startup-pair.sh [RUNS]      (default 9; under Xvfb when there is no display)
#
# The game is published as tools/package.sh publishes this system's package (compiled ahead of
# time to native code), and runs with a fresh data folder and with a returning player's. Beside it:
#   - the bare window, published the same way: the pairing;
#   - the bare window as a single-file, trimmed ReadyToRun build, the way the package was built
#     before it was compiled natively;
#   - the bare lit 3D window (183 lit meshes drawn with the game's shader), figures at its first frame;
#   - a bare window drawing 15 of those meshes (as many draws as the start screen's board takes)
#     through the game's edge-smoothing pass under a 2D panel with a line of text: about the least a
#     window drawing what the game's first frame draws can cost;
#   - that window again with the sound device opened and a few bytes through AES and back: the two
#     things the game's start cannot do without (the sound system's and OpenSSL's libraries).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$0" "$@"
fi
runs=${1:-9}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
bash tools/publish.sh native src/ChargeSwap linux-x64 "$out/game" >/dev/null
bash tools/publish.sh native bench/ChargeSwap.Bare linux-x64 "$out/bare" >/dev/null
bash tools/publish.sh single-file bench/ChargeSwap.Bare linux-x64 "$out/bare-single" >/dev/null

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
lit() { # [meshes options] -> "ms mib"
  local line
  line=$("$out/bare/ChargeSwap.Bare" meshes "$@" 0.2 2>/dev/null || true)
  echo "$(echo "$line" | field 'first_frame_ms=') $(echo "$line" | field 'first_peak_mib=')"
}

game "$out/returning" >/dev/null # the returning player's folder, made once
: >"$out/rows"
for i in $(seq "$runs"); do
  rm -rf "$out/fresh"
  row="$(bare "$out/bare/ChargeSwap.Bare") $(bare "$out/bare-single/ChargeSwap.Bare") $(game "$out/fresh") $(game "$out/returning") $(lit) $(lit --fxaa --panel --count=15) $(lit --fxaa --panel --count=15 --sound --cipher)"
  echo "$i $row" | awk '{printf "run %s: bare %s ms %s MiB | bare single-file %s ms %s MiB | game fresh %s ms %s MiB | game returning %s ms %s MiB | bare lit %s ms %s MiB | bare lit smoothed %s ms %s MiB | with sound and cipher %s ms %s MiB\n", $1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12, $13, $14, $15}'
  echo "$row" >>"$out/rows"
done
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
col() { awk -v c="$1" '{print $c}' "$out/rows" | median; }
b=$(col 1) bm=$(col 2) s=$(col 3) sm=$(col 4) f=$(col 5) fm=$(col 6) r=$(col 7) rm=$(col 8) l=$(col 9) lm=$(col 10) p=$(col 11) pm=$(col 12) q=$(col 13) qm=$(col 14)
echo "median: bare ${b} ms ${bm} MiB | bare single-file ${s} ms ${sm} MiB | game fresh ${f} ms ${fm} MiB | game returning ${r} ms ${rm} MiB | bare lit ${l} ms ${lm} MiB | bare lit smoothed ${p} ms ${pm} MiB | with sound and cipher ${q} ms ${qm} MiB"
awk -v b="$b" -v bm="$bm" -v s="$s" -v sm="$sm" -v f="$f" -v fm="$fm" -v r="$r" -v rm="$rm" -v l="$l" -v lm="$lm" -v p="$p" -v pm="$pm" -v q="$q" -v qm="$qm" 'BEGIN {
  printf "game against the bare window: first frame %.2fx (returning %.2fx), peak memory %.2fx (returning %.2fx)\n", f / b, r / b, fm / bm, rm / bm
  printf "game against the single-file bare window: first frame %.2fx, peak memory %.2fx\n", f / s, fm / sm
  printf "bare lit window against the bare window: first frame %.2fx, peak memory %.2fx\n", l / b, lm / bm
  printf "bare lit smoothed window against the bare window: first frame %.2fx, peak memory %.2fx\n", p / b, pm / bm
  printf "bare lit smoothed window with sound and cipher against the bare window: first frame %.2fx, peak memory %.2fx\n", q / b, qm / bm
  printf "game against the bare lit smoothed window: first frame %.2fx, peak memory %.2fx\n", f / p, fm / pm }'
