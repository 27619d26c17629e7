#!/usr/bin/env bash
# Resident memory of the window over a long run of random clicks, as a player who taps
# anywhere: one line "seconds,MiB,AnonMiB" every few seconds into the output file. AnonMiB is
# the process's own memory alone (RssAnon), which the kernel evicting mapped files does not move.
# Usage: bench/soak.sh OUTPUT.csv [minutes, default 60] [seconds between samples, default 5]
set -euo pipefail
cd "$(dirname "$0")/.."
out=$1
minutes=${2:-60}
every=${3:-5}
dotnet build -c Release -v q src/Shapefall.Desktop >/dev/null

source bench/virtual-display.sh
data=$(mktemp -d)
dotnet src/Shapefall.Desktop/bin/Release/net10.0/Shapefall.Desktop.dll --data-dir "$data" >"$data/out.log" 2>&1 &
game=$!
clicker=""
trap 'kill $clicker $game $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT

window=""
until [ -n "$window" ]; do sleep 0.5; window=$(xdotool search --pid "$game" 2>/dev/null | head -1 || true); done
eval "$(xdotool getwindowgeometry --shell "$window")"

# Mostly short clicks, now and then a held press, all over the window but the main menu's
# Quit button, which would end the run: it spans 85.8% to 95% of the height, and the band
# left out, from 84% to 97%, keeps a margin around it.
(
    while true; do
        x=$((RANDOM % WIDTH)) y=$((RANDOM % HEIGHT))
        if (( y * 100 >= HEIGHT * 84 && y * 100 <= HEIGHT * 97 )); then continue; fi
        xdotool mousemove --window "$window" "$x" "$y"
        if (( RANDOM % 10 == 0 )); then
            xdotool mousedown 1; sleep 0.4; xdotool mouseup 1
        else
            xdotool click 1
        fi
        sleep 0.15
    done
) 2>/dev/null &
clicker=$!

echo "seconds,MiB,AnonMiB" >"$out"
start=$(date +%s)
end=$((start + minutes * 60))
while [ "$(date +%s)" -lt "$end" ]; do
    if ! kill -0 "$game" 2>/dev/null; then
        status=0; wait "$game" || status=$?
        echo "the game ended early (exit status $status); its output:" >&2; cat "$data/out.log" >&2; exit 1
    fi
    mib=$(awk '/^VmRSS/ { rss = $2 } /^RssAnon/ { anon = $2 } END { printf "%.1f,%.1f", rss / 1024, anon / 1024 }' "/proc/$game/status")
    echo "$(( $(date +%s) - start )),$mib" >>"$out"
    sleep "$every"
done
