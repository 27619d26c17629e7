#!/usr/bin/env bash
# Mutation testing of the game's board and level folders with the headless tests; not part of CI.
# Usage: tools/mutation.sh [--concurrency N] [board] [level]   (both by default, one after the other)
# --concurrency sets how many test sessions run at a time (stryker-config.json's otherwise).
# Each folder's reports go to out/mutation/FOLDER/reports/ (HTML and JSON); the run ends with
# "The final mutation score is N %", that folder's score.
set -euo pipefail
cd "$(dirname "$0")/.."
usage="usage: tools/mutation.sh [--concurrency N] [board] [level]"
extra=()
folders=()
while [ $# -gt 0 ]; do
    case "$1" in
        --concurrency)
            [[ "${2:-}" =~ ^[1-9][0-9]*$ ]] || { echo "$usage" >&2; exit 2; }
            extra=(--concurrency "$2"); shift 2 ;;
        board|level) folders+=("$1"); shift ;;
        *) echo "$usage" >&2; exit 2 ;;
    esac
done
[ ${#folders[@]} -gt 0 ] || folders=(board level)
dotnet tool restore >/dev/null
for folder in "${folders[@]}"; do
    # Started from the test project: beside the solution file Stryker would test every project.
    (cd tests/Shapefall.Tests && dotnet stryker --config-file ../../stryker-config.json --skip-version-check \
        --mutate "**/src/Shapefall/$folder/**/*.cs" --output "../../out/mutation/$folder" "${extra[@]}")
done
