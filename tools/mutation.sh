#!/usr/bin/env bash
# Mutation testing of the game's board and level folders with the headless tests; not part of CI.
# Usage: tools/mutation.sh [board] [level]   (both by default, one after the other)
# Each folder's reports go to out/mutation/FOLDER/reports/ (HTML and JSON); the run ends with
# "The final mutation score is N %", that folder's score.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet tool restore >/dev/null
folders=("$@")
[ ${#folders[@]} -gt 0 ] || folders=(board level)
for folder in "${folders[@]}"; do
    case "$folder" in
        board|level) ;;
        *) echo "usage: tools/mutation.sh [board] [level]" >&2; exit 2 ;;
    esac
    # Started from the test project: beside the solution file Stryker would test every project.
    (cd tests/Shapefall.Tests && dotnet stryker --config-file ../../stryker-config.json --skip-version-check \
        --mutate "**/src/Shapefall/$folder/**/*.cs" --output "../../out/mutation/$folder")
done
