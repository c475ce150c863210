#!/usr/bin/env bash
# Replays every kept script of tests/scripts/ headless with seed 1 from a fresh store, one snapshot each:
#   tools/script_dumps.sh EXE OUT_DIR [VAR=value ...]
# The variables go into the game's environment (DOTNET_EnableFMA=0, say). Two builds or two machines that give
# the same files play the same.
set -euo pipefail
cd "$(dirname "$0")/.."
exe=$1 out=$2
shift 2
mkdir -p "$out"
for script in tests/scripts/*.txt; do
  name=$(basename "$script" .txt)
  env "$@" "$exe" --headless --seed 1 --input "$PWD/$script" --dump "$out/$name.json" >/dev/null
done
