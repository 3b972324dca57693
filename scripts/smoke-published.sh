#!/usr/bin/env bash
# The player's build on its own: publishes the linux-x64 build, unpacks its archive (checksum checked) into a
# folder outside the repository and runs it under Xvfb with no .NET SDK on the PATH. It must draw the splash
# and level 1 and exit 0 each time. Screenshots go to out/published-splash.png and out/published-level1.png.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
mkdir -p out
rm -f out/published-splash.png out/published-level1.png
work=$(mktemp -d /tmp/gobbleroo-published.XXXXXX)
trap 'rm -rf "$work"' EXIT
bash scripts/publish.sh linux-x64 "$work/publish" >/dev/null

mkdir -p "$work/player" "$work/home" "$work/bin"
(cd "$work/publish" && sha256sum -c --quiet gobbleroo-linux-x64.tar.gz.sha256)
tar -xzf "$work/publish/gobbleroo-linux-x64.tar.gz" -C "$work/player"
# Every system tool but dotnet, so the run can only use what the build carries.
for f in /usr/bin/* /bin/*; do
  name=$(basename "$f")
  [ "$name" = dotnet ] || [ -e "$work/bin/$name" ] || ln -s "$f" "$work/bin/$name"
done
if PATH="$work/bin" command -v dotnet >/dev/null; then echo "smoke-published: dotnet is still on the PATH" >&2; exit 1; fi

game="$work/player/gobbleroo-linux-x64"
run() {
  local name=$1; shift
  local status=0
  (cd "$work/player" && env -i PATH="$work/bin" HOME="$work/home" DOTNET_ROOT=/nonexistent \
    GOBBLEROO_DATA_DIR="$work/home/data" timeout -k 10 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$game/Gobbleroo.Desktop" "$@") > "$work/$name.log" 2>&1 || status=$?
  if [ "$status" -ne 0 ]; then
    grep -v '^ALSA lib' "$work/$name.log" | tail -20 >&2
    echo "smoke-published: the $name run exited with status $status" >&2; exit 1
  fi
}
run splash --screenshot "$work/splash.png" --frames 240 --seed 1
run level1 --level 1 --screenshot "$work/level1.png" --frames 90 --seed 1
for shot in splash level1; do
  [ -s "$work/$shot.png" ] || { echo "smoke-published: no $shot screenshot" >&2; exit 1; }
  env -i PATH="$work/bin" HOME="$work/home" "$game/Gobbleroo.Desktop" --check-png "$work/$shot.png" >/dev/null \
    || { echo "smoke-published: the $shot screenshot is blank" >&2; exit 1; }
  cp "$work/$shot.png" "$repo/out/published-$shot.png"
done
echo "smoke-published: the published linux-x64 build draws the splash and level 1 from $work/player without an SDK"
