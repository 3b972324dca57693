#!/usr/bin/env bash
# Builds and plays the game in a window. Extra arguments go to the program (e.g. --level 3).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build src/Gobbleroo.Desktop -c Release -v q -nologo
exec dotnet run --no-build -c Release --project src/Gobbleroo.Desktop -- "$@"
