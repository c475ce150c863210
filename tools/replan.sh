#!/usr/bin/env bash
# Re-plans the scripted runs that the autopilot writes (docs/arenas.md) and shows what changed.
#   tools/replan.sh                 every script whose stored progress moved and whose input no longer reaches its goal
#   tools/replan.sh forest          the forest's stretch anew (or cave, temple, death_gladiators, restart_checkpoint2)
#   tools/replan.sh all             every one anew
# The whole playthrough (tests/scripts/playthrough.txt) is joined again from the stretches each time.
set -euo pipefail
cd "$(dirname "$0")/.."
asked="${*:-none}"
asked="${asked// /,}"
report="${TMPDIR:-/tmp}/mythfall-replan.txt"
rm -f "$report"
MYTHFALL_REPLAN="$asked" dotnet test tests/Tests.csproj --filter "FullyQualifiedName~PlaythroughTests" || status=$?
echo
[ -f "$report" ] && cat "$report"
echo "(the autopilot's notes: ${TMPDIR:-/tmp}/mythfall-autopilot.log)"
git --no-pager diff --stat -- tests/scripts || true
exit "${status:-0}"
