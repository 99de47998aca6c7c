#!/usr/bin/env bash
# The online scores from end to end, with real processes on loopback:
#  1. the server started as the README says, on a new SQLite file;
#  2. the game run headless with --services and replays that end runs: each score must be on GET /v1/boards/all
#     (the score the game's own hall of fame recorded) and on the page;
#  3. the server stopped: a run ends, the game says once that it cannot be reached and keeps the score; the
#     server started again, the next launch sends the kept score;
#  4. the page opened in headless Chromium (Debian's chromium, installed when missing) and a screenshot taken.
# Usage: .ci/online-e2e.sh [--screenshot FILE]   (default: a temporary file, checked and removed)
set -euo pipefail
cd "$(dirname "$0")/.."

shot=""
[ "${1:-}" = "--screenshot" ] && shot=$(realpath -m "$2")
work=$(mktemp -d /tmp/voltline-e2e.XXXXXX)
port=$((20000 + RANDOM % 30000))
url="http://127.0.0.1:$port"
server_pid=""

stop_server() {
    if [ -n "$server_pid" ]; then
        kill "$server_pid" 2>/dev/null || true
        wait "$server_pid" 2>/dev/null || true
        server_pid=""
    fi
}
trap 'stop_server; [ -n "${KEEP_E2E:-}" ] || rm -rf "$work"' EXIT

fail() { echo "online e2e: $*" >&2; echo "--- server log" >&2; cat "$work/server.log" >&2 || true; exit 1; }

dotnet build src/Voltline.Scores -c Release -v q -nologo >/dev/null
dotnet build src/Voltline -c Release -v q -nologo >/dev/null

start_server() {
    # As the README starts it.
    dotnet run --project src/Voltline.Scores -c Release --no-build -- --urls "$url" --db "$work/scores.sqlite" >>"$work/server.log" 2>&1 &
    server_pid=$!
    for _ in $(seq 1 100); do
        curl -fsS "$url/" -o /dev/null 2>/dev/null && return 0
        sleep 0.2
    done
    fail "the server did not answer on $url"
}

# A run that starts at once and is left from the pause card after FRAMES frames (seed SEED).
replay() {
    printf 'voltline-replay 2\nseed %s\nstep 0.016666668\nscene Scene_2\nstart run\n%s click PauseGame\n%s click BackToMainAfterPause\n%s click BackToMainAfterPauseLeave\n' \
        "$1" "$2" $(($2 + 2)) $(($2 + 4)) >"$work/run-$1.replay"
    echo "$work/run-$1.replay"
}

# The game, headless, with the server set; a data folder per player, named in player.json before the first launch.
play() { # NAME SEED FRAMES
    local data="$work/data-$1"
    mkdir -p "$data"
    [ -f "$data/player.json" ] || printf '{"name":"%s"}' "$1" >"$data/player.json"
    dotnet src/Voltline/bin/Release/net10.0/Voltline.dll --headless --strict --services "$url" --data-dir "$data" \
        --replay "$(replay "$2" "$3")" --frames $(($3 + 400)) >>"$work/game-$1.log" 2>&1 || fail "the game failed ($1)"
}

# The score of the run the game's own hall of fame holds for that player.
local_score() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["runs"][0]["score"])' "$work/data-$1/hall-of-fame.json"; }
board_score() { curl -fsS "$url/v1/boards/all?limit=100" | python3 -c '
import json, sys
for e in json.load(sys.stdin)["entries"]:
    if e["name"] == sys.argv[1]: print(e["score"])' "$1"; }

start_server
players=(Volt_Ace Spark-Jo Amp_Rider Ohm_Queen Watt_Kid)
for i in "${!players[@]}"; do
    play "${players[$i]}" $((7 + i)) $((150 + 140 * i))
done
for p in "${players[@]}"; do
    want=$(local_score "$p")
    got=$(board_score "$p")
    [ "$got" = "$want" ] || fail "$p: the board says '${got}', the game recorded $want"
    curl -fsS "$url/" | grep -q "<td class=\"name\">$p</td>" || fail "$p is not on the page"
done
echo "online e2e: ${#players[@]} runs played headless are on the board and the page with the scores the games recorded"

# The server away when a run ends: said once, kept, and sent by the next launch once it is back.
stop_server
play Late_One 21 500
[ "$(grep -c 'cannot be reached' "$work/game-Late_One.log")" = 1 ] || fail "the game did not say once that the server is away"
grep -q '"kind":"run"' "$work/data-Late_One/online-queue.json" || fail "the run was not kept in the queue"
start_server
dotnet src/Voltline/bin/Release/net10.0/Voltline.dll --headless --strict --services "$url" --data-dir "$work/data-Late_One" \
    --frames 120 >>"$work/game-Late_One.log" 2>&1 || fail "the second launch failed"
[ "$(board_score Late_One)" = "$(local_score Late_One)" ] || fail "the kept run did not arrive once the server was back"
echo "online e2e: a run kept while the server was away arrived when it was back"

# The page in a real browser.
# shellcheck source=.ci/packages.sh
source .ci/packages.sh
need_packages "online e2e" chromium=chromium
png=${shot:-$work/page.png}
flags=(--headless --disable-gpu --disable-quic --no-first-run --disable-background-networking --disable-component-update
       --disable-sync --hide-scrollbars "--user-data-dir=$work/chromium" --window-size=1000,1100 "--screenshot=$png")
[ "$(id -u)" -eq 0 ] && flags+=(--no-sandbox)
timeout 60 chromium "${flags[@]}" "$url/" >"$work/chromium.log" 2>&1 || { cat "$work/chromium.log" >&2; fail "chromium could not open the page"; }
[ "$(head -c 8 "$png" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || fail "chromium wrote no PNG"
echo "online e2e: the page in headless chromium: $png ($(stat -c %s "$png") bytes)"
