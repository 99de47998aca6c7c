#!/usr/bin/env bash
# Window input test: the game in a real window under Xvfb with a window manager (openbox), driven by xdotool as a
# keyboard and a touchpad drive it. Every press is sent twice: quick (press and release back to back, as a tap or
# `xdotool key --delay 0` sends it, usually inside one frame) and held for 100 ms; both must do the same:
#   - an arrow shows the focus ring on PLAY;
#   - then Enter starts the run and the lane key A changes lane;
#   - a click on SETTINGS opens it;
# each read from the --dump-state the game writes when its window is closed (as a player closes it: the run then
# lasts as long as the machine needs, however slow, rather than a guessed number of frames). Then 20 quick key
# presses and 20 quick clicks must all reach the game's input (counted in its --record).
set -euo pipefail
cd "$(dirname "$0")/.."

# shellcheck source=.ci/packages.sh
source .ci/packages.sh
need_packages "window input" Xvfb=xvfb,xauth libgl1-mesa-dri libglx-mesa0 libgl1 python3=python3 xdotool=xdotool \
  openbox=openbox

out=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  rm -rf "$out"
}
trap cleanup EXIT
dotnet build src/Voltline -c Release -v q -nologo >/dev/null

Xvfb -displayfd 3 -screen 0 1080x1920x24 3>"$out/display" 2>/dev/null &
pids+=($!)
for _ in $(seq 100); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$out/display")" LIBGL_ALWAYS_SOFTWARE=1
openbox >/dev/null 2>&1 &
pids+=($!)
sleep 1

# Seconds from the first frame on the screen to a menu that takes presses (the loading overlays take two).
ready=${VOLTLINE_READY_SECONDS:-5}
wid=""
game_pid=""

fail() { echo "window input: $*"; [ -n "${run:-}" ] && cat "$out/$run.err" 2>/dev/null | tail -20; exit 1; }

# Starts the game on a fresh data folder (the tutorial done, so the menu stands alone) and waits until it takes input.
launch() {
  run=$1
  mkdir -p "$out/$run"
  printf '{"version":1,"entries":{"activity":{"type":"int","value":0}}}' >"$out/$run/settings.json"
  dotnet src/Voltline/bin/Release/net10.0/Voltline.dll --strict --seed 1 --data-dir "$out/$run" --frames 1000000 \
    --record "$out/$run.replay" --dump-state "$out/$run.json" 2>"$out/$run.err" &
  game_pid=$!
  wid=""
  for _ in $(seq 600); do
    grep -q "first frame" "$out/$run/voltline.log" 2>/dev/null && wid=$(xdotool search --name '^Voltline$' 2>/dev/null | head -1)
    [ -n "$wid" ] && break
    kill -0 "$game_pid" 2>/dev/null || fail "$run: the game ended before its window showed"
    sleep 0.1
  done
  [ -n "$wid" ] || fail "$run: no game window"
  xdotool windowactivate --sync "$wid" 2>/dev/null || true
  sleep "$ready"
}

# Closes the window as its close button does; the game quits in order and writes its state dump.
finish() {
  sleep 1.5
  python3 .ci/close-window.py "$wid" delete
  local code=0
  wait "$game_pid" || code=$?
  [ "$code" -eq 0 ] || fail "$run: the game exited with $code"
  [ -s "$out/$run.json" ] || fail "$run: no state dump"
}

press() { # KEY HOW
  if [ "$2" = quick ]; then xdotool key --delay 0 "$1"; else xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; fi
  sleep 0.6
}

click() { # X Y HOW (window pixels from the top-left)
  xdotool mousemove --window "$wid" --sync "$1" "$2"
  sleep 0.3
  if [ "$3" = quick ]; then xdotool click 1; else xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; fi
  sleep 0.6
}

# A check of a run's dump: a Python expression over o(name), the object, and f(name, type), a component's fields.
check() { # RUN WHAT EXPRESSION
  python3 - "$out/$1.json" "$3" <<'PY' || fail "$1: $2"
import json, sys
dump = json.load(open(sys.argv[1]))
def o(name): return next(x for x in dump["objects"] if x["name"] == name)
def f(name, kind): return next(c["fields"] for c in o(name)["components"] if c["type"] == kind)
sys.exit(0 if eval(sys.argv[2]) else 1)
PY
}

for how in quick held; do
  launch "focus-$how"
  press Down "$how"
  finish
  check "focus-$how" "an arrow ($how) did not show the focus ring on PLAY" 'f("PlayGame", "UiButton")["Focused"]'

  launch "play-$how"
  press Down "$how"
  press Return "$how"
  sleep 1
  press a "$how"
  finish
  check "play-$how" "Enter ($how) did not start the run" 'f("GameManager", "GameManager")["IsGameStarted"]'
  check "play-$how" "the lane key ($how) did not change lane" 'f("Player", "PlayerMotor1")["m_Side"] == "Left"'

  # SETTINGS where the last dump says it is (the same window, the same menu); the dump counts y from the bottom.
  read -r sx sy < <(python3 - "$out/focus-$how.json" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
x, y, w, h = next(o for o in dump["objects"] if o["name"] == "SettingsOpen")["rect"]
print(round(x + w / 2), round(y + h / 2))
PY
)
  launch "click-$how"
  eval "$(xdotool getwindowgeometry --shell "$wid")"
  click "$sx" $((HEIGHT - sy)) "$how"
  finish
  check "click-$how" "a click ($how) on SETTINGS did not open it" 'o("SettingsPanel")["active"]'
done

# Twenty quick presses of a key the menu does not use, and twenty quick clicks on an empty part of the menu.
launch count
for _ in $(seq 20); do xdotool key --delay 0 j; sleep 0.15; done
eval "$(xdotool getwindowgeometry --shell "$wid")"
xdotool mousemove --window "$wid" --sync 30 $((HEIGHT / 2))
sleep 0.3
for _ in $(seq 20); do xdotool click 1; sleep 0.3; done
finish
keys=$(grep -c "key-down J" "$out/count.replay" || true)
clicks=$(grep -c "mouse-down" "$out/count.replay" || true)
echo "window input: quick presses seen $keys of 20, quick clicks seen $clicks of 20"
[ "$keys" -eq 20 ] && [ "$clicks" -eq 20 ] || fail "quick presses were lost"
echo "window input: passed"
