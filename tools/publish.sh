#!/usr/bin/env bash
# Builds the game a player downloads, for Linux x64, Windows x64 and macOS on Apple silicon: each a folder with the
# assets and the native libraries beside the executable, and an archive of it. Linux is compiled to one native
# executable (Native AOT: clang or gcc links it); Windows and macOS carry the runtime beside a ReadyToRun build,
# since Native AOT compiles only for the system it runs on.
#   tools/publish.sh [OUT_DIR]        (default: publish/ in the checkout)
#   tools/publish.sh OUT_DIR linux-x64   (one platform only)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-publish}")
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
for rid in "${rids[@]}"; do
  dir="$out/mythfall-$rid"
  rm -rf "$dir"
  dotnet publish host -p:PublishProfile="$rid" -p:PublishDir="$dir/" -v q -nologo
  # The archive holds one folder, so that unpacking it makes no mess.
  case "$rid" in
    win-*) (cd "$out" && rm -f "mythfall-$rid.zip" && python3 -m zipfile -c "mythfall-$rid.zip" "mythfall-$rid") ;;
    *) tar -C "$out" -czf "$out/mythfall-$rid.tar.gz" "mythfall-$rid" ;;
  esac
  echo "$rid: $dir ($(du -sh "$dir" | cut -f1))"
done
