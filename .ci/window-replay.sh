#!/usr/bin/env bash
# Records a window run at the fixed step with live input sent by xdotool (a keyboard-only first launch and a
# run), replays the recording in the window and compares the two state dumps. Needs Xvfb, xdotool and a Release
# build (dotnet build -c Release). Not part of .ci/run: it takes about two minutes.
set -u
GAME="$(cd "$(dirname "$0")/.." && pwd)/src/Voltline/bin/Release/net10.0/Voltline.dll"
OUT=${OUT:-$(mktemp -d)}
mkdir -p "$OUT"
rm -rf "$OUT"/d1 "$OUT"/d2 "$OUT"/r.txt "$OUT"/s1.json "$OUT"/s2.json
Xvfb :77 -screen 0 1080x1920x24 >/dev/null 2>&1 &
XPID=$!
sleep 1
export DISPLAY=:77 LIBGL_ALWAYS_SOFTWARE=1
FRAMES=${FRAMES:-1500}
dotnet $GAME --seed 4 --fixed-step --data-dir $OUT/d1 --record $OUT/r.txt --frames $FRAMES --dump-state $OUT/s1.json --screenshot $OUT/rec.png > $OUT/rec.log 2>&1 &
GPID=$!
for i in $(seq 1 100); do WID=$(xdotool search --name '^Voltline$' 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.2; done
if [ -z "$WID" ]; then echo "no game window"; kill $XPID; exit 1; fi
echo "window $WID"
xdotool windowfocus --sync $WID 2>/dev/null; xdotool windowactivate $WID 2>/dev/null
eval $(xdotool getwindowgeometry --shell $WID); echo "geometry ${WIDTH}x${HEIGHT}"
press() { xdotool keydown --window $WID $1; sleep 0.06; xdotool keyup --window $WID $1; sleep ${2:-0.3}; }
sleep 14
# Keyboard only: Down shows the focus on the tutorial question's first button, Down moves to NOT NOW, Enter presses;
# the shown focus then sits on the menu's PLAY and Enter starts the run; then lanes, jumps and rolls.
press Down; press Down; press Return 0.6
press Return 1.0
for k in a d w s Left Right Up Down a w; do press $k 0.35; done
wait $GPID; echo "record exit $?"
dotnet $GAME --data-dir $OUT/d2 --replay $OUT/r.txt --frames $FRAMES --dump-state $OUT/s2.json --screenshot $OUT/rep.png > $OUT/rep.log 2>&1
echo "replay exit $?"
kill $XPID
head -8 $OUT/r.txt; wc -l $OUT/r.txt
# The run was played from the menu's PLAY, in the first scene.
grep -o '"scene": *"[^"]*"' $OUT/s1.json
if cmp -s "$OUT"/s1.json "$OUT"/s2.json; then echo "same state after $FRAMES frames"; else echo "the states differ"; exit 1; fi
