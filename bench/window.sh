#!/usr/bin/env bash
# The game's window beside a bare Raylib-cs program drawing the same per frame, under one Xvfb:
#   bash bench/window.sh [ROUNDS] [WxH]
# For each scene the game runs its counted frames (unthrottled) and logs its frame times, first frame
# and draw counts; the bare program (bench/BareRaylib, the same Raylib-cs) then draws those counts
# directly at window size. Prints medians over the rounds and the ratios game / bare. Needs xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
size=${2:-540x960}
frames=300
dotnet build src/Gobbleroo.Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/BareRaylib -c Release -v q -nologo >/dev/null
game=src/Gobbleroo.Desktop/bin/Release/net10.0/Gobbleroo.Desktop.dll
bare=bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll
font=$(ls /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf 2>/dev/null || true)
out=$(mktemp -d); trap 'rm -rf "$out"' EXIT
scenes=("level25|--level 25 --seed 1 --bot" "map|--scene HomeScene --seed 1")
cat > "$out/run.sh" <<INNER
set -u
# field LOG PATTERN: the number after PATTERN in the log's line
field() { grep -o "\$2 [0-9.]*" "\$1" | head -1 | awk '{ print \$NF }'; }
count() { grep -o "\$2=[0-9.]*" "\$1" | head -1 | cut -d= -f2; }
measure() { # NAME LOG ARGS...: appends "median p99 first_ms rss_mb cpu_s"
  local name=\$1 log=\$2; shift 2
  /usr/bin/time -o "$out/time" -f "%M %U %S" "\$@" > "\$log" 2>&1 || true
  read -r rss user sys < "$out/time"
  echo "\$(field "\$log" median) \$(field "\$log" percentile) \$(field "\$log" 'first frame after') \$((rss / 1024)) \$(awk -v u="\$user" -v s="\$sys" "BEGIN { print u + s }")" >> "$out/\$name"
}
for r in \$(seq $rounds); do
$(for s in "${scenes[@]}"; do name=${s%%|*}; flags=${s#*|}; cat <<ONE
  data=\$(mktemp -d)
  measure game.$name "$out/g.$name.log" dotnet $game $flags --window $size --frames $frames --data-dir "\$data"
  rm -rf "\$data"
  l="$out/g.$name.log"
  measure bare.$name "$out/b.$name.log" dotnet $bare --window $size --frames $frames --font "$font" \\
    --pictures "\$(count \$l pictures)" --picture-px "\$(count \$l picture_px)" --boxes "\$(count \$l boxes)" \\
    --box-px "\$(count \$l box_px)" --glyphs "\$(count \$l glyphs)" --glyph-px "\$(count \$l glyph_px)"
  grep -h "draw counts" "\$l" > "$out/counts.$name"
ONE
done)
done
INNER
xvfb-run -a -s "-screen 0 2000x2000x24" bash "$out/run.sh"
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
col() { awk -v c="$2" '{ print $c }' "$1" | median; }
echo "window $size, $frames frames, $rounds rounds (medians), load average $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-8s | %-34s | %-34s | %s\n' scene "game: median / p99 ms, first ms, MB" "bare: median / p99 ms, first ms, MB" "median ×, p99 / bare median, first +s, RSS +MB"
for s in "${scenes[@]}"; do
  name=${s%%|*}
  g=$out/game.$name; b=$out/bare.$name
  gm=$(col "$g" 1); gp=$(col "$g" 2); gf=$(col "$g" 3); gr=$(col "$g" 4)
  bm=$(col "$b" 1); bp=$(col "$b" 2); bf=$(col "$b" 3); br=$(col "$b" 4)
  ratios=$(awk -v gm="$gm" -v gp="$gp" -v gf="$gf" -v gr="$gr" -v bm="$bm" -v bf="$bf" -v br="$br" \
    'BEGIN { printf "%.2f ×, %.2f ×, %+.2f s, %+d MB", gm / bm, gp / bm, (gf - bf) / 1000, gr - br }')
  printf '%-8s | %-34s | %-34s | %s\n' "$name" "$gm / $gp, $gf, $gr" "$bm / $bp, $bf, $br" "$ratios"
  sed 's/^\[info\] /         /' "$out/counts.$name"
done
