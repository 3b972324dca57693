#!/usr/bin/env bash
# Records what the bot does on every shipped level, so a structural change can be shown to keep
# behaviour byte-identical: for levels 1-30 on three seeds and the two sample levels, the bot's JSON
# line and the --dump-board file go into OUT_DIR (one pair per run). Headless, in parallel.
#   bash scripts/bot-baseline.sh OUT_DIR            record
#   bash scripts/bot-baseline.sh OUT_DIR BEFORE_DIR  record, then compare with an earlier recording
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: bot-baseline.sh OUT_DIR [BEFORE_DIR]}
before=${2:-}
mkdir -p "$out"
out=$(cd "$out" && pwd)
# A private build folder keeps this from racing a build in the worktree.
bin=$(mktemp -d)
trap 'rm -rf "$bin"' EXIT
dotnet build src/Gobbleroo.Desktop -c Release -v q -nologo -o "$bin" >/dev/null
dll="$bin/Gobbleroo.Desktop.dll"
samples=tools/LevelTool/samples
runs=()
for level in $(seq 1 30); do
  for seed in 1 42 777; do runs+=("level$level-seed$seed --level $level --seed $seed"); done
done
runs+=("rockets-and-bombs --level-file $samples/rockets-and-bombs-level.json --template $samples/rockets-and-bombs-template.json --seed 3")
runs+=("too-hungry --level-file src/Gobbleroo/content/levels/Level4.json --template $samples/too-hungry.json --seed 7")
one() {
  local name=$1; shift
  local data; data=$(mktemp -d)
  GOBBLEROO_DATA_DIR="$data" dotnet "$dll" --headless --bot "$@" --dump-board "$out/$name.dump.json" \
    2>/dev/null | grep '^{' >"$out/$name.bot.json" || true
  # The life-refill moment comes from the device clock, the one thing that differs between runs.
  sed -i -E 's/("lives0time": )"-?[0-9]+"/\1"(clock)"/' "$out/$name.dump.json" 2>/dev/null || true
  rm -rf "$data"
}
export -f one
export out dll
printf '%s\n' "${runs[@]}" | xargs -P "$(nproc)" -I{} bash -c 'one {}'
echo "recorded ${#runs[@]} runs in $out"
if [ -n "$before" ]; then
  if diff -r "$before" "$out" >/dev/null; then echo "bot baseline: identical to $before"
  else diff -r "$before" "$out" | head -40; echo "bot baseline: DIFFERS from $before" >&2; exit 1; fi
fi
