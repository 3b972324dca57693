#!/usr/bin/env bash
# Publishes the desktop program compiled ahead of time (ReadyToRun), so it starts and runs its first
# frames without waiting for the JIT. Prints the path of the program's dll.
#   bash scripts/publish-desktop.sh [OUT_DIR]     (default: src/Gobbleroo.Desktop/bin/ready)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-src/Gobbleroo.Desktop/bin/ready}
rid=linux-x64
case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; esac
dotnet publish src/Gobbleroo.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  -o "$out" -v q -nologo >&2
echo "$out/Gobbleroo.Desktop.dll"
