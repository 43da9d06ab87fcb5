#!/usr/bin/env bash
# Makes the four release builds (linux-x64, win-x64, osx-x64, osx-arm64) under artifacts/release/,
# each a folder with the program, raylib's native library, the font with its licence and a read-me,
# and an archive of each folder beside it.
set -euo pipefail
cd "$(dirname "$0")"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
    rm -rf "artifacts/release/groundline-$rid"
    dotnet publish src/Groundline.Desktop -p:PublishProfile="$rid" -p:DebugType=none -v q -nologo
    (cd artifacts/release && tar -czf "groundline-$rid.tar.gz" "groundline-$rid")
    echo "artifacts/release/groundline-$rid"
done
