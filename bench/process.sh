#!/usr/bin/env bash
# Whole-process figures of the program, for one or more builds side by side (each round runs every
# build once, so load from other work falls on all alike):
#   bash bench/process.sh [ROUNDS] [DIR...]     DIR = a source tree (default: this one)
# Per build it prints medians of: headless simulated seconds per CPU second (user + system) of level 25
# with the bot playing its whole 300 s clock toward a goal it cannot reach (bench/whole-clock.json), and
# of level 1 won in 60 s; both for the JIT build and the ReadyToRun build the play command runs; peak
# resident memory of those runs; wall time of a window run that draws one frame and quits (cold start
# to first frame, plus exit), and the peak resident memory of a window run playing level 25 for 300
# frames. The window runs need xvfb-run.
set -euo pipefail
rounds=${1:-3}; shift || true
dirs=("$@"); [ ${#dirs[@]} -gt 0 ] || dirs=("$(cd "$(dirname "$0")/.." && pwd)")
here=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d); trap 'rm -rf "$out"' EXIT
for i in "${!dirs[@]}"; do
  d=${dirs[$i]}
  (cd "$d" && dotnet build src/Gobbleroo.Desktop -c Release -v q -nologo >/dev/null)
  (cd "$d" && dotnet publish src/Gobbleroo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o "$out/ready.$i" -v q -nologo >/dev/null)
done
jit() { echo "$1/src/Gobbleroo.Desktop/bin/Release/net10.0/Gobbleroo.Desktop.dll"; }
# measure NAME DIR [xvfb] FLAGS...: appends "wall_s peak_kb frames cpu_s" to $out/NAME.<index of DIR>
measure() {
  local name=$1 i=$2; shift 2
  local data; data=$(mktemp -d)
  local log=$out/log
  local wrap=()
  if [ "$1" = xvfb ]; then wrap=(xvfb-run -a -s "-screen 0 1280x1024x24"); shift; fi
  "${wrap[@]}" /usr/bin/time -o "$out/time" -f "%e %M %U %S" "$@" --data-dir "$data" > "$log" 2>&1 || true
  local frames; frames=$(grep -o 'headless run ended after [0-9]*' "$log" | grep -o '[0-9]*$' || echo 0)
  read -r wall peak user sys < "$out/time"
  echo "$wall $peak ${frames:-0} $(awk -v u="$user" -v s="$sys" 'BEGIN { print u + s }')" >> "$out/$name.$i"
  rm -rf "$data"
}
whole=(--headless --bot --level-file "$here/src/Gobbleroo/content/levels/Level25.json" --template "$here/bench/whole-clock.json" --seed 1 --seconds 300)
won=(--headless --bot --level 1 --seed 42 --seconds 60)
for r in $(seq "$rounds"); do
  for i in "${!dirs[@]}"; do
    e=$(jit "${dirs[$i]}"); rtr=$out/ready.$i/Gobbleroo.Desktop.dll
    measure whole "$i" dotnet "$e" "${whole[@]}"
    measure whole-r2r "$i" dotnet "$rtr" "${whole[@]}"
    measure level1 "$i" dotnet "$e" "${won[@]}"
    measure level1-r2r "$i" dotnet "$rtr" "${won[@]}"
    if command -v xvfb-run >/dev/null; then
      measure first "$i" xvfb dotnet "$rtr" --level 1 --seed 1 --screenshot "$out/first.png" --frames 1
      measure window "$i" xvfb dotnet "$rtr" --level 25 --seed 1 --screenshot "$out/w.png" --frames 300
    fi
  done
done
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
echo "load average $(cut -d' ' -f1-3 /proc/loadavg)"
for i in "${!dirs[@]}"; do
  echo "== ${dirs[$i]} ($rounds rounds, medians)"
  for n in whole whole-r2r level1 level1-r2r; do
    f=$out/$n.$i
    speed=$(awk '$4 > 0 { printf "%.1f\n", ($3 / 60) / $4 }' "$f" | median)
    wall=$(awk '$1 > 0 { printf "%.1f\n", ($3 / 60) / $1 }' "$f" | median)
    rss=$(awk '{ printf "%.0f\n", $2 / 1024 }' "$f" | median)
    sim=$(awk '{ printf "%.0f\n", $3 / 60 }' "$f" | median)
    echo "headless $n: ${speed} simulated s per CPU s (${wall} per wall s, ${sim} s simulated), peak RSS ${rss} MB"
  done
  [ -f "$out/first.$i" ] && echo "window, one frame and quit: $(awk '{ print $1 }' "$out/first.$i" | median) s wall"
  [ -f "$out/window.$i" ] && echo "window, level 25 for 300 frames: peak RSS $(awk '{ printf "%.0f\n", $2 / 1024 }' "$out/window.$i" | median) MB, $(awk '{ print $1 }' "$out/window.$i" | median) s wall"
done
