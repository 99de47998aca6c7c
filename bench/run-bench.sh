#!/usr/bin/env bash
# The window benchmark: the game's --bench (60 seconds of the game, then 60 seconds of the bare raylib loop
# drawing as many cubes in the same window), under Xvfb when there is no display. Prints both lines.
# Usage: bench/run-bench.sh [extra game options, e.g. --scene NAME or --frames N]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Voltline -c Release -v q -nologo >/dev/null
wrap=()
if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1080x1920x24"); fi
"${wrap[@]}" dotnet src/Voltline/bin/Release/net10.0/Voltline.dll --bench "$@" 2>/dev/null | grep '^bench '
