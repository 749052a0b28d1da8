#!/usr/bin/env bash
# The window benchmark with its bare pairings, all in one run (under Xvfb when there is no display):
# start-up of a bare window beside the game's, 183 bare lit meshes beside every screen of the game,
# the screens a player can leave up reached by play beside the same screens opened directly and
# beside a bare window clearing at 60 frames a second, and the ratios the targets are read from.
# Usage: bench/window-bench.sh   (the bare window opens with the game's hints: one sample a pixel
# where the game picks its own edge smoothing; the bare meshes are drawn with MSAA 4x, and without)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$0" "$@"
fi
dotnet build src/ChargeSwap -c Release -v q -nologo >/dev/null
dotnet build bench/ChargeSwap.Bare -c Release -v q -nologo >/dev/null
game=src/ChargeSwap/bin/Release/net10.0/ChargeSwap.dll
bare=bench/ChargeSwap.Bare/bin/Release/net10.0/ChargeSwap.Bare.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
quiet() { grep -v -e '^ALSA' -e 'AUDIO' -e ' INFO ' -e ' WARN ' || true; }
for i in 1 2 3 4 5; do dotnet "$bare" window 2>/dev/null || true; done | sort -t= -k2 -n | sed -n 3p
for i in 1 2 3 4 5; do dotnet "$bare" window --msaa 2>/dev/null || true; done | sort -t= -k2 -n | sed -n 3p
dotnet "$bare" meshes --msaa 4 2>/dev/null | tee "$out/msaa" || echo "bare meshes failed"
dotnet "$bare" meshes 4 2>/dev/null | tee "$out/plain" || echo "bare meshes failed"
dotnet "$bare" meshes --count=0 4 2>/dev/null | tee "$out/clear" || echo "bare clearing window failed"
dotnet "$game" --bench --window 2>&1 | quiet | tee "$out/game"
dotnet "$bare" meshes --msaa 4 2>/dev/null || echo "bare meshes failed"

field() { sed -n "s/.*[ ]$1=\([0-9.]*\).*/\1/p" | head -1; }
plain=$(field cpu_ms_per_frame <"$out/plain")
clear=$(field cores <"$out/clear")
swap=$(grep 'screen=level10 case=swap' "$out/game" | field cpu_ms_per_frame)
swapfps=$(grep 'screen=level10 case=swap' "$out/game" | field fps)
echo
echo "ratios (targets: a screen left up <= 0.020 cores and <= the same screen opened directly; level 10 swapping at 60 fps and <= 1.5x the bare meshes without smoothing)"
if [ -n "$swap" ] && [ -n "$plain" ]; then
  awk -v s="$swap" -v p="$plain" -v f="$swapfps" 'BEGIN {printf "level10 swap: %.1f fps, %.2f ms a frame against the bare meshes without smoothing %.2f ms: %.2fx\n", f, s, p, s / p}'
fi
grep '^draw screen=' "$out/game" | grep -e 'case=played' -e 'case=direct' | while read -r line; do
  name=$(echo "$line" | sed -n 's/.*screen=\([^ ]*\) case=\([^ ]*\).*/\1 \2/p')
  cores=$(echo "$line" | field cores)
  awk -v n="$name" -v c="$cores" -v b="$clear" 'BEGIN {printf "%-24s %.3f cores, %.3fx a bare window clearing at 60 fps (%.3f cores)\n", n, c, (b > 0 ? c / b : 0), b}'
done
grep '^idle ' "$out/game" || true
