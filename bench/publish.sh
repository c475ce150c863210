#!/usr/bin/env bash
# Publishes what the start-up and drawing figures compare, all the same kind of build as the Linux game (Native
# AOT, tuned for speed): the game as players get it, a bare .NET program and a bare raylib window; and the
# benchmark itself compiled ahead of time, for the frames and bytes of the native build.
#   bench/publish.sh DIR    then: bench/run.sh DIR (or: dotnet run -c Release --project bench -- startup --published DIR)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:?usage: bench/publish.sh DIR}")
tools/publish.sh "$out" linux-x64 >/dev/null
linker=()
command -v clang >/dev/null || linker=(-p:CppCompilerAndLinker=gcc)
for p in console window; do
  dotnet publish "bench/bare/$p" -c Release -r linux-x64 --self-contained -p:PublishAot=true -p:OptimizationPreference=Speed \
    "${linker[@]}" -p:PublishDir="$out/bare-$p/" -v q -nologo
done
dotnet publish bench -c Release -r linux-x64 -p:BenchNative=true -p:PublishDir="$out/bench-native/" -v q -nologo
echo "published to $out: mythfall-linux-x64/mythfall, bare-console/bare-console, bare-window/bare-window, bench-native/Mythfall.Bench"
