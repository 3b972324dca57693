#!/usr/bin/env bash
# Runs one feel check in the real window under Xvfb at fixed 1/60 s frames and saves its shots.
#   bash tools/feel/run.sh NAME    (NAME.txt is the script; flags for it are in the table below)
# With ImageMagick's montage installed it also writes out/feel/NAME.png, a contact sheet of the shots.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=${1:?usage: run.sh NAME (turn, full-refill, ...)}
case $name in
  turn) flags=(--level 4 --seed 5) frames=400 ;;
  board) flags=(--level 4 --seed 5) frames=545 ;;
  splash) flags=(--scene SplashScene --seed 3) frames=680 ;;
  pause) flags=(--level 4 --seed 5) frames=360 ;;
  popups) flags=(--level 15 --seed 3) frames=240 ;;
  completed) flags=(--level 1 --seed 42 --bot) frames=1150 ;;
  failed) flags=(--level-file src/Gobbleroo/content/levels/Level4.json --template tools/feel/time-up-template.json --seed 7) frames=1340 ;;
  full-refill) flags=(--level-file tools/feel/full-refill-level.json --template tools/feel/full-refill-template.json --seed 3) frames=490 ;;
  map-trip)
    # A fresh save each run: level 1 is the newest and the lessons are behind the player.
    data=out/feel/map-trip-data && rm -rf "$data" && mkdir -p "$data" && cp tools/feel/map-trip-save.json "$data/settings.json"
    flags=(--scene HomeScene --seed 42 --bot --seconds 120 --data-dir "$data") frames=1930 ;;
  *) flags=(--level 1 --seed 42) frames=${FRAMES:-600} ;;
esac
rm -rf "out/feel/$name" && mkdir -p "out/feel/$name"
dotnet build src/Gobbleroo.Desktop -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project src/Gobbleroo.Desktop -- \
  "${flags[@]}" --script "tools/feel/$name.txt" --frames "$frames" "${@:2}" 2>&1 | grep -c saved | sed "s/^/shots saved: /"
if command -v montage >/dev/null; then
  montage -label '%t' "out/feel/$name"/*.png -geometry 180x320+2+2 -tile 12x -pointsize 14 "out/feel/$name.png" && echo "sheet: out/feel/$name.png"
fi
