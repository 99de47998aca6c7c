#!/usr/bin/env bash
# Release builds: the linux-x64 archive unpacked into an empty folder and started from its launcher with an empty
# environment (only the display and a home), for a few hundred frames and a screenshot; the Windows and macOS
# archives built and their contents checked (CI cannot run them). Fails on an error exit, a blank picture,
# a wrong --version or a missing piece.
set -euo pipefail
cd "$(dirname "$0")/.."

# shellcheck source=.ci/packages.sh
source .ci/packages.sh
need_packages "package smoke" zip=zip Xvfb=xvfb xdotool=xdotool xprop=x11-utils

version=$(tr -d '[:space:]' < VERSION)
out=$(mktemp -d)
display_pid=""
trap '[ -n "$display_pid" ] && kill "$display_pid" 2>/dev/null; rm -rf "$out"' EXIT

start=$SECONDS
packaging/build.sh linux-x64 win-x64 osx-arm64
echo "package smoke: three archives built in $((SECONDS - start)) s"
for a in artifacts/voltline-"$version"-*; do echo "  $(du -h "$a" | cut -f1)  $a"; done

mkdir "$out/unpacked" "$out/home"
tar -C "$out/unpacked" -xzf "artifacts/voltline-$version-linux-x64.tar.gz"
launcher=$out/unpacked/voltline-$version-linux-x64/voltline

said=$(env -i "$launcher" --version)
commit=$(git rev-parse HEAD 2>/dev/null || echo unknown)
case "$said" in
  "Voltline $version (commit $commit)") ;;
  *) echo "package smoke: --version said '$said', not version $version at commit $commit"; exit 1 ;;
esac

Xvfb -displayfd 3 -screen 0 1080x1920x24 3>"$out/display" 2>/dev/null &
display_pid=$!
for _ in $(seq 100); do [ -s "$out/display" ] && break; sleep 0.1; done
# From another folder, so nothing can be found in the working directory by chance.
export DISPLAY=":$(cat "$out/display")"
(cd "$out" && exec env -i DISPLAY="$DISPLAY" HOME="$out/home" timeout 300 \
  "$launcher" --strict --seed 1 --frames 300 --screenshot "$out/packaged.png" 2>"$out/stderr") &
game_pid=$!
# While it runs: its window carries the game's icon.
icon=0
for _ in $(seq 300); do
  wid=$(xdotool search --name '^Voltline$' 2>/dev/null | head -1 || true)
  [ -n "$wid" ] && icon=$(xprop -id "$wid" _NET_WM_ICON 2>/dev/null | grep -c 'Icon (' || true)
  [ "${icon:-0}" -ge 5 ] && break
  kill -0 "$game_pid" 2>/dev/null || break
  sleep 0.1
done
set +e
wait "$game_pid"
code=$?
set -e
if [ "$code" -ne 0 ]; then cat "$out/stderr"; echo "package smoke: the unpacked game exited with $code"; exit 1; fi
if [ "${icon:-0}" -lt 5 ]; then echo "package smoke: the window showed ${icon:-no} icon sizes, not the game's five"; exit 1; fi
python3 .ci/check-picture.py "$out/packaged.png"
[ -s "$out/home/.local/share/voltline/voltline.log" ] || { echo "package smoke: no log in the default data folder"; exit 1; }

python3 .ci/check-package.py win-x64 "artifacts/voltline-$version-win-x64.zip" "$version"
python3 .ci/check-package.py osx-arm64 "artifacts/voltline-$version-osx-arm64.zip" "$version"
echo "package smoke: passed in $((SECONDS - start)) s"
