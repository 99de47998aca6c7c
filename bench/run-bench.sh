#!/usr/bin/env bash
# Times the game's window (--bench, its 60-second run) and then the bare raylib loop drawing the same
# number of cubes for as long, on this machine, and prints both lines. Under Xvfb when there is no display.
# Usage: bench/run-bench.sh [extra game options, e.g. --scene NAME]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=60

dotnet build src/Voltline -c Release -v q -nologo >/dev/null
dotnet build bench/BareRaylib -c Release -v q -nologo >/dev/null

wrap=()
if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1080x1920x24"); fi

game_line=$("${wrap[@]}" dotnet src/Voltline/bin/Release/net10.0/Voltline.dll --bench "$@" 2>/dev/null | grep '^bench ' | tail -1)
echo "$game_line"
shapes=$(sed -n 's/.*, \([0-9]*\) shapes.*/\1/p' <<<"$game_line")
"${wrap[@]}" dotnet bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll --cubes "${shapes:-300}" --seconds "$seconds" 2>/dev/null | grep '^bench '
