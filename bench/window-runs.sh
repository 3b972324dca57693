#!/usr/bin/env bash
# The runs of bench/window.sh, all under the one X display it starts:
#   bash bench/window-runs.sh OUT ROUNDS WxH FRAMES GAME_DLL BARE_DLL
# Appends "median p99 first_ms rss_mb cpu_s" per run to OUT/{game,bare,batched}.SCENE.
set -u
out=$1 rounds=$2 size=$3 frames=$4 game=$5 bare=$6
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
scenes=("level25|--level 25 --seed 1 --bot" "map|--scene HomeScene --seed 1")
# field LOG PATTERN: the number after PATTERN in the log's line
field() { grep -o "$2 [0-9.]*" "$1" | head -1 | awk '{ print $NF }'; }
count() { grep -o "$2=[0-9.]*" "$1" | head -1 | cut -d= -f2; }
measure() { # NAME LOG ARGS...
  local name=$1 log=$2; shift 2
  /usr/bin/time -o "$out/time" -f "%M %U %S" "$@" > "$log" 2>&1 || true
  local rss user sys
  read -r rss user sys < "$out/time"
  echo "$(field "$log" median) $(field "$log" percentile) $(field "$log" 'first frame after') $((rss / 1024)) $(awk -v u="$user" -v s="$sys" 'BEGIN { print u + s }')" >> "$out/$name"
}
for _ in $(seq "$rounds"); do
  for s in "${scenes[@]}"; do
    name=${s%%|*}; read -r -a flags <<< "${s#*|}"
    data=$(mktemp -d)
    log=$out/game.$name.log
    measure "game.$name" "$log" dotnet "$game" "${flags[@]}" --window "$size" --frames "$frames" --data-dir "$data"
    rm -rf "$data"
    grep -h "draw counts" "$log" > "$out/counts.$name"
    counts=(--window "$size" --frames "$frames" --font "$font"
      --pictures "$(count "$log" pictures)" --picture-px "$(count "$log" picture_px)" --boxes "$(count "$log" boxes)"
      --box-px "$(count "$log" box_px)" --glyphs "$(count "$log" glyphs)" --glyph-px "$(count "$log" glyph_px)")
    measure "bare.$name" "$out/bare.$name.log" dotnet "$bare" "${counts[@]}"
    measure "batched.$name" "$out/batched.$name.log" dotnet "$bare" "${counts[@]}" --batches "$(count "$log" batches)"
  done
done
