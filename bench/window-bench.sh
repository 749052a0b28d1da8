#!/usr/bin/env bash
# The window benchmark with its bare pairings, all in one run (under Xvfb when there is no display):
# start-up of a bare window beside the game's, 183 bare lit meshes beside every screen of the game.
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
quiet() { grep -v -e '^ALSA' -e 'AUDIO' -e ' INFO ' -e ' WARN ' || true; }
for i in 1 2 3 4 5; do dotnet "$bare" window 2>/dev/null || true; done | sort -t= -k2 -n | sed -n 3p
for i in 1 2 3 4 5; do dotnet "$bare" window --msaa 2>/dev/null || true; done | sort -t= -k2 -n | sed -n 3p
dotnet "$bare" meshes --msaa 4 2>/dev/null || echo "bare meshes failed"
dotnet "$bare" meshes 4 2>/dev/null || echo "bare meshes failed"
dotnet "$game" --bench --window 2>&1 | quiet
dotnet "$bare" meshes --msaa 4 2>/dev/null || echo "bare meshes failed"
