#!/usr/bin/env bash
# One run of the desktop program under Xvfb that saves a screenshot; fails when it is missing or blank.
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p out
rm -f out/smoke.png
if ! command -v xvfb-run >/dev/null; then echo "smoke: xvfb-run missing" >&2; exit 1; fi
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --no-build --project src/Gobbleroo.Desktop -- --screenshot out/smoke.png --frames 120 || true
if [ ! -s out/smoke.png ]; then echo "smoke: no screenshot was saved" >&2; exit 1; fi
dotnet run --no-build --project src/Gobbleroo.Desktop -- --check-png out/smoke.png
echo "smoke: out/smoke.png is drawn"
