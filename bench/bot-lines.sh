#!/usr/bin/env bash
# Prints the bot's JSON line and board dump for a fixed set of levels and seeds, so a change that must
# not alter play can be checked byte for byte: bash bench/bot-lines.sh > before.txt; ...; diff.
# Uses the Release build of the program (built here unless --no-build is given).
set -euo pipefail
cd "$(dirname "$0")/.."
[ "${1:-}" = "--no-build" ] || dotnet build src/Gobbleroo.Desktop -c Release -v q -nologo >/dev/null
exe=(dotnet src/Gobbleroo.Desktop/bin/Release/net*/Gobbleroo.Desktop.dll)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
samples=tools/LevelTool/samples
run() { # name, flags...
  local name=$1; shift
  mkdir -p "$tmp/$name.data"
  local line
  line=$("${exe[@]}" --headless --bot --data-dir "$tmp/$name.data" --dump-board "$tmp/$name.json" "$@" 2>/dev/null | grep '^{' | tail -1 || true)
  echo "== $name"
  echo "$line"
  # The time a life was spent is the wall clock's: left out so runs compare.
  grep -v '"lives[0-9]*time"' "$tmp/$name.json" 2>/dev/null || echo "(no dump)"
  echo
}
for level in 1 4 12 25; do
  for seed in 1 42; do run "level$level-seed$seed" --level "$level" --seed "$seed" --seconds 120; done
done
for seed in 1 42; do
  run "rockets-seed$seed" --level-file "$samples/rockets-and-bombs-level.json" --template "$samples/rockets-and-bombs-template.json" --seed "$seed" --seconds 120
  run "too-hungry-seed$seed" --level-file src/Gobbleroo/content/levels/Level4.json --template "$samples/too-hungry.json" --seed "$seed" --seconds 80
done
