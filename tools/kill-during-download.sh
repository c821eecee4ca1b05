#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of an engine download, again and again, and checks after
# each kill that the bundle cache holds no partial or corrupt bundle. Usage: tools/kill-during-download.sh [ROUNDS]
set -euo pipefail
rounds=${1:-30}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/mainline-kill-XXXXXX)
server_pid=""
cleanup() {
    if [[ -n "$server_pid" ]]; then kill "$server_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

dotnet build "$root/src/Mainline.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/src/Mainline.ContentServer" -c Release -v q -nologo >/dev/null
game="$root/src/Mainline.Desktop/bin/Release/net10.0/Mainline"
server_dll="$root/src/Mainline.ContentServer/bin/Release/net10.0/Mainline.ContentServer.dll"

# A real engine bundle, fetched once, then repacked with 20 MB of padding so a download takes a while.
"$game" --headless --frames 3000 --download wdm3a_engine --data-dir "$work/seed" >/dev/null
mkdir -p "$work/content"
python3 "$root/tools/bundle_check.py" pad "$work/seed/AllLoco/wdm3a_engine.assetBundles" "$work/content/wdm3a_engine.assetBundles" 20000000

port=$((20000 + RANDOM % 20000))
dotnet "$server_dll" --urls "http://127.0.0.1:$port" --content "$work/content" --rate 8000000 >"$work/server.log" 2>&1 &
server_pid=$!
sleep 3

data="$work/data"
mid_body=0
for ((i = 1; i <= rounds; i++)); do
    MAINLINE_CONTENT_URL="http://127.0.0.1:$port" "$game" --headless --frames 100000 --download wdm3a_engine --data-dir "$data" >"$work/game.log" 2>&1 &
    pid=$!
    sleep "$(python3 -c 'import random; print(round(random.uniform(0.5, 5.0), 2))')"
    if compgen -G "$data/PartialDownloads/*.part" >/dev/null; then mid_body=$((mid_body + 1)); fi
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    python3 "$root/tools/bundle_check.py" check "$data/AllLoco" wdm3a_engine locomotive
done
echo "$rounds kills, $mid_body of them while a partial body was being written; the cache was valid after every one"
