#!/usr/bin/env bash
# Makes the README's race screenshots: runs the window tests that take them (the loading bar, a race on each
# layout at its start line and near its brake line, and the result page of a won race on stage 9) with their
# output pointed at docs/screenshots/ instead of the test results folder. Needs a display; without one it runs itself under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
export HALDO_SCREENSHOTS="$PWD/docs/screenshots"
run=(dotnet test tests/Tests.csproj --filter "FullyQualifiedName~Tests.Window.RaceWindowTests|FullyQualifiedName~Tests.Window.PagesWindowTests.A_won_race_on_stage_nine")
if [ -z "${DISPLAY:-}" ]; then
  run=(xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}")
fi
"${run[@]}"
echo "Screenshots written to $HALDO_SCREENSHOTS"
