#!/usr/bin/env bash
# How long a level takes to open: the program (published, as the shipped build) starts on the
# level list with every level open, a click lands on one level's button (below level 45, the
# arrow keys and Enter reach it), and the log's times of
# `Leaving for "LevelN"` and `"LevelN" takes taps` give the milliseconds between the two.
# Usage: bench/level-open.sh [program folder, default: a fresh publish] [levels, default 45 to 50]
set -euo pipefail
cd "$(dirname "$0")/.."
program=${1:-}
shift || true
(($# > 0)) || set -- 45 46 47 48 49 50
published=""
if [[ -z "$program" ]]; then
    published=$(mktemp -d)
    program=$published
    dotnet publish -c Release -v q --nologo src/Shapefall.Desktop -o "$program" >/dev/null
fi

source bench/virtual-display.sh
data=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$data" $published' EXIT

millis() { date -d "$1" +%s%3N; }

times=()
for level in "$@"; do
    rm -f "$data"/*
    echo '{"TutorialPassed":1,"MaxUnlockedLevel":50}' >"$data/preferences.json"
    "$program/Shapefall.Desktop" --data-dir "$data" --scene LevelsScene >/dev/null 2>&1 &
    game=$!
    log="$data/development.log"
    until grep -q '"LevelsScene" takes taps' "$log" 2>/dev/null; do sleep 0.2; done
    sleep 1
    eval "$(xdotool search --name '^Shapefall' getwindowgeometry --shell)"
    if ((level >= 45)); then
        # The 540 x 960 list opens at level 50, its buttons one under the other, 104 pixels apart.
        xdotool mousemove $((X + 270)) $((Y + 212 + (50 - level) * 104)) click 1
    else
        # A level below the list's first screen: the arrow key walks the focus down to it, the
        # list scrolling along, and Enter presses its button.
        for ((row = level; row < 50; row++)); do xdotool key --window "$WINDOW" Down; done
        sleep 1
        xdotool key --window "$WINDOW" Return
    fi
    until grep -q "\"Level$level\" takes taps" "$log" 2>/dev/null; do sleep 0.2; done
    kill "$game"
    wait "$game" 2>/dev/null || true
    left=$(grep "Leaving for \"Level$level\"" "$log" | cut -d' ' -f1)
    ready=$(grep "\"Level$level\" takes taps" "$log" | cut -d' ' -f1)
    times+=($(($(millis "$ready") - $(millis "$left"))))
    echo "Level$level ${times[-1]} ms"
done
printf '%s\n' "${times[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "median %s ms\n", (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
