#!/usr/bin/env bash
# The game's window beside a bare Raylib-cs program drawing the same per frame, under one Xvfb:
#   bash bench/window.sh [ROUNDS] [WxH]
# For each scene (level 25 with the bot, the map) the game runs its counted frames (unthrottled) and
# logs its frame times, first frame and draw counts; the bare program (bench/BareRaylib, the same
# Raylib-cs) then draws those counts directly at window size, once from one picture (the floor) and
# once changing pictures as often as the game changes textures (its batches). Prints medians over the
# rounds and the ratios game / bare. Both programs run as the play command runs the game: published
# ReadyToRun. Needs xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
size=${2:-540x960}
frames=300
out=$(mktemp -d); trap 'rm -rf "$out"' EXIT
game=$(bash scripts/publish-desktop.sh "$out/game")
dotnet publish bench/BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/bare" -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 2000x2000x24" bash bench/window-runs.sh "$out" "$rounds" "$size" "$frames" "$game" "$out/bare/BareRaylib.dll"
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
col() { awk -v c="$2" '{ print $c }' "$1" | median; }
echo "window $size, $frames frames, $rounds rounds (medians), load average $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-16s | %-30s | %s\n' "scene, program" "median / p99 ms, first ms, MB" "game's median ×, p99 / this median, first +s, RSS +MB"
for name in level25 map; do
  g=$out/game.$name
  gm=$(col "$g" 1); gp=$(col "$g" 2); gf=$(col "$g" 3); gr=$(col "$g" 4)
  printf '%-16s | %-30s |\n' "$name, game" "$gm / $gp, $gf, $gr"
  for kind in bare batched; do
    b=$out/$kind.$name
    bm=$(col "$b" 1); bp=$(col "$b" 2); bf=$(col "$b" 3); br=$(col "$b" 4)
    ratios=$(awk -v gm="$gm" -v gp="$gp" -v gf="$gf" -v gr="$gr" -v bm="$bm" -v bf="$bf" -v br="$br" \
      'BEGIN { printf "%.2f ×, %.2f ×, %+.2f s, %+d MB", gm / bm, gp / bm, (gf - bf) / 1000, gr - br }')
    printf '%-16s | %-30s | %s\n' "$name, $kind" "$bm / $bp, $bf, $br" "$ratios"
  done
  sed 's/^\[info\] /                   /' "$out/counts.$name"
done
