#!/usr/bin/env bash
# One run of the desktop program under Xvfb that saves a screenshot; fails when it is missing or blank.
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p out
rm -f out/smoke.png
if ! command -v xvfb-run >/dev/null; then echo "smoke: xvfb-run missing" >&2; exit 1; fi
# A throwaway data folder keeps the run from touching a player's saves.
data=$(mktemp -d)
GOBBLEROO_DATA_DIR="$data" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --no-build --project src/Gobbleroo.Desktop -- --screenshot out/smoke.png --frames 240 --seed 1 2>&1 \
  | grep -v '^ALSA lib' || true
GOBBLEROO_DATA_DIR="$data" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --no-build --project src/Gobbleroo.Desktop -- --level 1 --screenshot out/smoke-level1.png --frames 90 --seed 1 2>&1 \
  | grep -v '^ALSA lib' || true
rm -rf "$data"
for f in out/smoke.png out/smoke-level1.png; do
  if [ ! -s "$f" ]; then echo "smoke: no screenshot was saved at $f" >&2; exit 1; fi
  dotnet run --no-build --project src/Gobbleroo.Desktop -- --check-png "$f"
done
echo "smoke: the splash and level 1 are drawn"
