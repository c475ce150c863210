#!/usr/bin/env bash
# The benchmark's one run, as docs/bench.md reports it: every figure of the development build (the JIT) with the
# start-up, window and drawing of the published builds, then the frames and bytes of the native build.
#   bench/publish.sh DIR; Xvfb :99 &; DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1 bench/run.sh DIR [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
dir=$(realpath "${1:?usage: bench/run.sh DIR [ROUNDS]}")
rounds=${2:-5}
echo "== development build (JIT)"
dotnet run -c Release --project bench -- all --rounds "$rounds" --published "$dir"
echo "== native build (Native AOT)"
"$dir/bench-native/Mythfall.Bench" level --rounds "$rounds"
"$dir/bench-native/Mythfall.Bench" arenas --rounds "$rounds"
"$dir/bench-native/Mythfall.Bench" growth --rounds "$rounds"
