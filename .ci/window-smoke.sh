#!/usr/bin/env bash
# Window smoke test: the game in a real window under Xvfb with Mesa's software OpenGL, for a few hundred
# frames of the menu and of a run started by a replayed click, each ending with a screenshot. Fails when
# the game exits with an error or crashes, a component faults (the game runs --strict), or a picture is blank.
set -euo pipefail
cd "$(dirname "$0")/.."

# shellcheck source=.ci/packages.sh
source .ci/packages.sh
need_packages "window smoke" xvfb-run=xvfb,xauth libgl1-mesa-dri libglx-mesa0 libgl1 python3=python3 xdotool=xdotool

out=$(mktemp -d)
closing_pid=""
# A failed check must not leave the display it started behind (it would hold this script's output open).
trap '[ -n "$closing_pid" ] && kill "$closing_pid" 2>/dev/null; rm -rf "$out"' EXIT
dotnet build src/Voltline -c Release -v q -nologo >/dev/null
game=(dotnet src/Voltline/bin/Release/net10.0/Voltline.dll --strict --seed 1 --data-dir "$out/data")
run() { LIBGL_ALWAYS_SOFTWARE=1 timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24" "${game[@]}" "$@" 2>"$out/stderr" || { cat "$out/stderr"; return 1; }; }

run --frames 300 --screenshot "$out/menu.png"
# At the fixed step, past the loading overlays (two seconds) and the first launch's tutorial invitation.
printf '130 click CloseTutorialInvite\n131 click PlayGame\n' > "$out/play.txt"
run --fixed-step --frames 400 --replay "$out/play.txt" --screenshot "$out/run.png"
python3 .ci/check-picture.py "$out/menu.png" "$out/run.png"

# Sound: on a machine without an audio device the game says so in one line and nothing else complains.
if grep -q "no audio device" "$out/stderr" && grep -E "ALSA lib|AUDIO:" "$out/stderr"; then
  echo "window smoke: the missing audio device was reported more than once"; exit 1
fi

# No display (so no OpenGL context): a readable message and exit code 2, not a crash.
set +e
env -u DISPLAY -u WAYLAND_DISPLAY timeout 60 "${game[@]}" --frames 5 2>"$out/nodisplay"
code=$?
set -e
if [ "$code" -ne 2 ] || ! grep -q "OpenGL 3.3" "$out/nodisplay"; then
  cat "$out/nodisplay"; echo "window smoke: without a display the game exited with $code instead of a readable error and 2"; exit 1
fi
# The display going away under the window (a logout, a crashed X server): the game quits in order before Xlib
# ends the process, so the tutorial flag its quit hook writes is on disk.
Xvfb -displayfd 3 -screen 0 1080x1920x24 3>"$out/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$out/display" ] && break; sleep 0.1; done
DISPLAY=":$(cat "$out/display")" LIBGL_ALWAYS_SOFTWARE=1 timeout 120 "${game[@]/"$out/data"/"$out/lost"}" \
  --dump-state "$out/lost.json" --record "$out/lost.replay" 2>"$out/lost.err" &
lost_pid=$!
for _ in $(seq 600); do [ -f "$out/lost/settings.json" ] && break; sleep 0.1; done
kill "$xvfb_pid"
set +e
wait "$lost_pid"
code=$?
set -e
if [ "$code" -ne 1 ] || ! grep -q "display was lost" "$out/lost.err" || ! grep -q '"activity"' "$out/lost/settings.json"; then
  cat "$out/lost.err"; echo "window smoke: losing the display exited with $code without its quit save"; exit 1
fi
# The state dump the run's end would have written is missing: the game says so. The recording keeps its lines.
if [ -e "$out/lost.json" ] || ! grep -q "state dump $out/lost.json could not be written" "$out/lost.err" \
   || ! grep -q "^voltline-replay" "$out/lost.replay"; then
  cat "$out/lost.err"; echo "window smoke: losing the display lost the recording or did not say the state dump was not written"; exit 1
fi
# The window closed from outside: asked to close (a window manager's close button) or taken away (another program
# destroying it). Either way the game quits in order, exits with 0 and its quit hook's tutorial flag is on disk.
Xvfb -displayfd 3 -screen 0 1080x1920x24 3>"$out/closing" 2>/dev/null &
closing_pid=$!
for _ in $(seq 100); do [ -s "$out/closing" ] && break; sleep 0.1; done
for how in delete destroy; do
  DISPLAY=":$(cat "$out/closing")" LIBGL_ALWAYS_SOFTWARE=1 timeout 120 "${game[@]/"$out/data"/"$out/$how"}" 2>"$out/$how.err" &
  game_pid=$!
  wid=""
  for _ in $(seq 600); do
    [ -f "$out/$how/settings.json" ] && wid=$(DISPLAY=":$(cat "$out/closing")" xdotool search --name '^Voltline$' 2>/dev/null | head -1)
    [ -n "$wid" ] && break; sleep 0.1
  done
  [ -n "$wid" ] || { cat "$out/$how.err"; echo "window smoke: no window to close"; exit 1; }
  sleep 1
  DISPLAY=":$(cat "$out/closing")" python3 .ci/close-window.py "$wid" "$how"
  set +e
  wait "$game_pid"
  code=$?
  set -e
  if [ "$code" -ne 0 ] || ! grep -q '"activity"' "$out/$how/settings.json"; then
    cat "$out/$how.err"; echo "window smoke: the window closed from outside ($how) exited with $code without its quit save"; exit 1
  fi
done
echo "window smoke: passed"
