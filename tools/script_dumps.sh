#!/usr/bin/env bash
# Replays every kept script of tests/scripts/ headless with seed 1 from a fresh store, one snapshot each, with the
# working directory as it is (run it from another folder to try a published build away from the checkout). The
# scripts of a stretch or a puzzle start in the level itself (scene 1), as their tests play them; the others start
# in the main menu.
#   tools/script_dumps.sh EXE OUT_DIR [VAR=value ...]
# The variables go into the game's environment (DOTNET_EnableFMA=0, say). Two builds or two machines that give
# the same files play the same.
set -euo pipefail
scripts="$(cd "$(dirname "$0")/.." && pwd)/tests/scripts"
exe=$(realpath "$1") out=$(realpath -m "$2")
shift 2
mkdir -p "$out"
for script in "$scripts"/*.txt; do
  name=$(basename "$script" .txt)
  case "$name" in
    player_stretch|sound_stretch|puzzle_forest|puzzle_cave) scene=1 ;;
    *) scene=0 ;;
  esac
  env "$@" "$exe" --headless --seed 1 --scene "$scene" --input "$script" --dump "$out/$name.json" >/dev/null
done
