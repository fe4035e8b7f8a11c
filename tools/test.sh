#!/usr/bin/env bash
# The one test command (README): builds everything, checks the levels, runs every test suite.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build StickSiege.slnx -c Release -nologo -v q
if [ -d tools/LevelCheck ]; then
  dotnet run --no-build -c Release --project tools/LevelCheck -- assets/levels
fi
dotnet test StickSiege.slnx -c Release --no-build -nologo -v q --logger "console;verbosity=normal"
