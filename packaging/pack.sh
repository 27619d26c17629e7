#!/usr/bin/env bash
# Builds the archives players download: per platform, the game with its own .NET runtime,
# precompiled (ReadyToRun), its data and fonts beside the program, packed into one archive
# named with the version and the platform. Linux archives also carry the icons and the
# desktop entry; the Windows program carries the icon in its file.
#
#   packaging/pack.sh [--out DIR] [RID ...]
#
# DIR defaults to out/; the platforms to linux-x64, win-x64 and osx-arm64. Windows archives
# are zip files (needs zip), the others tar.gz, which keep the program's executable bit.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/out"
if [ "${1:-}" = "--out" ]; then
    out=$(realpath -m "$2")
    shift 2
fi
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$root/Directory.Build.props")
mkdir -p "$out"
staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT

# The icon at every size, and as a Windows icon file, which the Windows program carries.
dotnet run -c Release --project "$root/tools/Shapefall.Icons" -- "$staging/icons" >/dev/null

for rid in "${rids[@]}"; do
    name="shapefall-$version-$rid"
    folder="$staging/$name"
    icon=()
    case "$rid" in win-*) icon=(-p:ApplicationIcon="$staging/icons/shapefall.ico") ;; esac
    # Players get no debugging symbols.
    dotnet publish "$root/src/Shapefall.Desktop" -c Release -r "$rid" --self-contained -p:DebugType=none "${icon[@]}" -o "$folder" --nologo -v quiet
    case "$rid" in
        linux-*)
            mkdir -p "$folder/icons"
            cp -r "$staging/icons/hicolor" "$folder/icons/"
            cp "$root/packaging/shapefall.desktop" "$folder/"
            archive="$out/$name.tar.gz"
            tar -czf "$archive" -C "$staging" "$name"
            ;;
        win-*)
            archive="$out/$name.zip"
            rm -f "$archive"
            (cd "$staging" && zip -qr "$archive" "$name")
            ;;
        *)
            archive="$out/$name.tar.gz"
            tar -czf "$archive" -C "$staging" "$name"
            ;;
    esac
    awk -v path="$archive" -v bytes="$(stat -c %s "$archive")" 'BEGIN { printf "%s %.1f MB\n", path, bytes / 1e6 }'
done
