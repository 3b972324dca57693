#!/usr/bin/env bash
# One run of the desktop program under Xvfb that saves a screenshot; fails when it is missing or blank,
# or when the program exits with anything but 0 (a crash at shutdown included).
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p out
rm -f out/smoke.png out/smoke-level1.png
if ! command -v xvfb-run >/dev/null; then echo "smoke: xvfb-run missing" >&2; exit 1; fi
# A throwaway data folder keeps the run from touching a player's saves.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# run NAME ARGS...: the program's own exit status counts, not the log filter's.
run() {
  local name=$1; shift
  local status=0
  # A run that does not end by itself (a hang at shutdown) fails here instead of holding CI up.
  GOBBLEROO_DATA_DIR="$data" timeout -k 10 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --no-build --project src/Gobbleroo.Desktop -- "$@" > "$data/$name.log" 2>&1 || status=$?
  grep -v '^ALSA lib' "$data/$name.log" || true
  if [ "$status" -eq 124 ]; then echo "smoke: the $name run did not exit within 300 s" >&2; exit 1; fi
  if [ "$status" -ne 0 ]; then echo "smoke: the $name run exited with status $status" >&2; exit 1; fi
}
run splash --screenshot out/smoke.png --frames 240 --seed 1
run level1 --level 1 --screenshot out/smoke-level1.png --frames 90 --seed 1
for f in out/smoke.png out/smoke-level1.png; do
  if [ ! -s "$f" ]; then echo "smoke: no screenshot was saved at $f" >&2; exit 1; fi
  dotnet run --no-build --project src/Gobbleroo.Desktop -- --check-png "$f"
done
echo "smoke: the splash and level 1 are drawn"
