#!/usr/bin/env bash
# Builds and plays the game in a window. Extra arguments go to the program (e.g. --level 3).
# The game's servers run on loopback while it plays (scripts/serve.sh) and stop when it exits.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
program=$(bash scripts/publish-desktop.sh)
ready=$(mktemp)
rm -f "$ready"
SERVE_READY_FILE="$ready" bash scripts/serve.sh &
serve=$!
trap 'kill $serve 2>/dev/null || true; wait $serve 2>/dev/null || true; rm -f "$ready"' EXIT
while [ ! -e "$ready" ] && kill -0 $serve 2>/dev/null; do sleep 0.2; done
[ -e "$ready" ] || echo "play: the servers did not start; playing offline" >&2
dotnet "$program" "$@"
