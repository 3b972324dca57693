#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained (no .NET needed), ReadyToRun, with the native Raylib and
# Skia libraries of the target, a servers.json the operator may edit and a short text on how to start it.
#   bash scripts/publish.sh [RID] [OUT_DIR]      RID: linux-x64, win-x64 or osx-arm64 (all three when not given)
# Each build is a folder OUT_DIR/gobbleroo-RID and an archive beside it (.tar.gz, .zip for Windows) with a
# .sha256 file (sha256sum -c reads it). OUT_DIR defaults to out/publish.
set -euo pipefail
cd "$(dirname "$0")/.."
all=(linux-x64 win-x64 osx-arm64)
rids=("${all[@]}")
if [ $# -ge 1 ] && [ -n "$1" ] && [ "$1" != all ]; then
  case " ${all[*]} " in *" $1 "*) rids=("$1") ;; *) echo "publish: unknown target $1 (one of: ${all[*]})" >&2; exit 2 ;; esac
fi
out=${2:-out/publish}
mkdir -p "$out"
out=$(cd "$out" && pwd)
version=$(git describe --always --dirty 2>/dev/null || echo unknown)

for rid in "${rids[@]}"; do
  name="gobbleroo-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name".*
  echo "publish: $rid"
  dotnet publish src/Gobbleroo.Desktop -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" -v q -nologo
  # A player build has no use for the debugger's helpers.
  rm -f "$dir"/createdump "$dir"/createdump.exe
  program=Gobbleroo.Desktop
  case "$rid" in win-*) program=Gobbleroo.Desktop.exe ;; esac
  [ -f "$dir/$program" ] || { echo "publish: $rid: $program is missing" >&2; exit 1; }
  native=$(ls "$dir" | grep -E '^(lib)?raylib\.(so|dll|dylib)$' || true)
  [ -n "$native" ] || { echo "publish: $rid: the Raylib native library is missing" >&2; exit 1; }
  cp scripts/publish/servers.json "$dir/servers.json"
  sed -e "s/@RID@/$rid/g" -e "s/@PROGRAM@/$program/g" -e "s/@VERSION@/$version/g" scripts/publish/START.txt > "$dir/START.txt"

  (
    cd "$out"
    case "$rid" in
      win-*) archive="$name.zip"; zip -qr -X "$archive" "$name" ;;
      *) archive="$name.tar.gz"; tar --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name" ;;
    esac
    sha256sum "$archive" > "$archive.sha256"
    echo "publish: $out/$archive ($(du -h "$archive" | cut -f1)), $(cut -d' ' -f1 "$archive.sha256")"
  )
done
