#!/usr/bin/env bash
# Runs every test: set-up, all xunit projects, then one real window under Xvfb that must draw something.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build Gobbleroo.sln -c Debug -v q -nologo
dotnet test Gobbleroo.sln --no-build -v q -nologo
bash scripts/smoke.sh
