#!/usr/bin/env bash
# The window benchmark, in one process and one window (under Xvfb when there is no display): the game during
# a replayed run, the game's menu, a bare raylib loop drawing as many cubes as each drew shapes, and an empty
# frame, interleaved in rotating order over several rounds. Prints medians, p95, p99, the game/bare ratios and
# bytes per frame, then the start-up time of separate launches, then a headless run of minutes at the speed cap
# for the bytes allocated per frame.
# Usage: bench/run-bench.sh [--rounds N] [--frames N] [--startup-runs N]   (MINUTES=5 for the headless run)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Voltline -c Release -v q -nologo >/dev/null
dotnet build bench/WindowBench -c Release -v q -nologo >/dev/null
dotnet build bench/Voltline.Bench -c Release -v q -nologo >/dev/null
wrap=()
if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1080x1920x24"); fi
"${wrap[@]}" dotnet bench/WindowBench/bin/Release/net10.0/WindowBench.dll \
  --game src/Voltline/bin/Release/net10.0/Voltline.dll "$@" 2>/dev/null | grep '^bench '
dotnet bench/Voltline.Bench/bin/Release/net10.0/Voltline.Bench.dll --run "${MINUTES:-5}" | sed 's/^/bench headless /'
