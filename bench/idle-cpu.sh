#!/usr/bin/env bash
# Processor time per second of an idle window: the first tutorial at rest against the bare
# window of bench/Shapefall.StartupProbe, both on one fresh virtual display and paced alike.
# Usage: bench/idle-cpu.sh [seconds to measure, default 20]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-20}
settle=5
dotnet build -c Release -v q src/Shapefall.Desktop >/dev/null
dotnet build -c Release -v q bench/Shapefall.StartupProbe >/dev/null

exec 3< <(Xvfb -displayfd 1 -nolisten tcp -screen 0 1280x1024x24 2>/dev/null)
read -r number <&3
export DISPLAY=":$number"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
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

dotnet src/Shapefall.Desktop/bin/Release/net10.0/Shapefall.Desktop.dll --data-dir "$data" 2>/dev/null &
game=$(cpu_of $!)
dotnet bench/Shapefall.StartupProbe/bin/Release/net10.0/Shapefall.StartupProbe.dll --idle &
probe=$(cpu_of $!)
echo "processor seconds per second over ${seconds} s: tutorial ${game}, bare window ${probe}"
