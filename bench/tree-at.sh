#!/usr/bin/env bash
# Writes the tree of a revision (default main) into a folder outside the repository, with this
# checkout's bench/ laid over it, for measuring "before" beside "after": bash bench/tree-at.sh DIR [REV]
set -euo pipefail
cd "$(dirname "$0")/.."
dir=$1; rev=${2:-main}
rm -rf "$dir"; mkdir -p "$dir"
git archive "$rev" | tar -x -C "$dir"
rm -rf "$dir/bench"; cp -r bench "$dir/bench"
rm -rf "$dir"/bench/*/bin "$dir"/bench/*/obj
echo "$rev ($(git rev-parse --short "$rev")) in $dir"
