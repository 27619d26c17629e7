#!/usr/bin/env bash
# Processor time per second of an idle window on every screen of the game, against the bare
# window of bench/Shapefall.StartupProbe: for each screen the game and the probe run in turn,
# round after round, on one fresh virtual display and paced alike, so that a change in the
# machine's load falls on both sides.
# Usage: bench/idle-cpu.sh [seconds to measure each run, default 10] [rounds, default 3]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
rounds=${2:-3}
settle=4
screens=(MainMenu LevelsScene SettingsScene Tutorial1 Tutorial2 Level1 Level50)
dotnet build -c Release -v q src/Shapefall.Desktop >/dev/null
dotnet build -c Release -v q bench/Shapefall.StartupProbe >/dev/null

source bench/virtual-display.sh
data=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT
# Every level open, so that each screen shows as a player who got that far sees it.
echo '{"TutorialPassed":1,"MaxUnlockedLevel":50}' >"$data/preferences.json"
ticks=$(getconf CLK_TCK)

# Processor seconds (user and system, all threads) that process $1 uses in $seconds seconds.
cpu_of() {
    local pid=$1 before after
    sleep "$settle"
    before=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    sleep "$seconds"
    after=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    kill "$pid"
    wait "$pid" 2>/dev/null || true
    awk -v t="$((after - before))" -v hz="$ticks" -v s="$seconds" 'BEGIN { printf "%.3f\n", t / hz / s }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

printf '%-14s %8s %8s %7s   (processor seconds per second, medians of %d rounds of %d s)\n' screen game bare ratio "$rounds" "$seconds"
for screen in "${screens[@]}"; do
    games=() probes=()
    for ((round = 0; round < rounds; round++)); do
        dotnet src/Shapefall.Desktop/bin/Release/net10.0/Shapefall.Desktop.dll --data-dir "$data" --scene "$screen" >/dev/null 2>&1 &
        games+=("$(cpu_of $!)")
        dotnet bench/Shapefall.StartupProbe/bin/Release/net10.0/Shapefall.StartupProbe.dll --idle >/dev/null 2>&1 &
        probes+=("$(cpu_of $!)")
    done
    game=$(printf '%s\n' "${games[@]}" | median)
    probe=$(printf '%s\n' "${probes[@]}" | median)
    awk -v s="$screen" -v g="$game" -v p="$probe" 'BEGIN { printf "%-14s %8.3f %8.3f %6.2fx\n", s, g, p, (p > 0 ? g / p : 0) }'
done
