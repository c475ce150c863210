#!/usr/bin/env bash
# Publishes what the start-up and drawing figures compare, all the same kind of build (self-contained, ReadyToRun):
# the game as players get it, a bare .NET program and a bare raylib window.
#   bench/publish.sh DIR    then: dotnet run -c Release --project bench -- startup --published DIR
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:?usage: bench/publish.sh DIR}")
tools/publish.sh "$out" linux-x64 >/dev/null
for p in console window; do
  dotnet publish "bench/bare/$p" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
    -p:PublishDir="$out/bare-$p/" -v q -nologo
done
echo "published to $out: mythfall-linux-x64/mythfall, bare-console/bare-console, bare-window/bare-window"
