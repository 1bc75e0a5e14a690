#!/usr/bin/env bash
# The whole career played headless on one data folder: quests 0 to 14 won in order through the real panels,
# round to quest 0, then quest 14 again from the quest selection and home from its success panel.
# Usage: scripts/career-run.sh [SEED]: one career on that seed (1 unless given), any seed; the test suite plays 1 to 5.
# Needs a Release build (dotnet build TinyVolt.slnx -c Release).
set -euo pipefail
cd "$(dirname "$0")/.."
seed=1
if [ $# -gt 0 ] && [[ $1 =~ ^[0-9]+$ ]]; then seed=$1; shift; fi
CAREER_SEED=$seed exec dotnet test tests/Game.Tests/Game.Tests.csproj -c Release --no-build \
  --filter "FullyQualifiedName~TinyVolt.Game.Tests.Quests.Rooms.CareerRunTests&DisplayName~seed: $seed\)" "$@"
