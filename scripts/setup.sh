#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks for building, testing and showing the game (as root),
# then restores the .NET packages. Safe to run again.
set -euo pipefail
need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
[ -d /usr/share/fonts/truetype/dejavu ] || need+=(fonts-dejavu-core)
command -v redis-server >/dev/null || need+=(redis-server)   # the match server's scale-out test
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need+=(postgresql)
[ -x /usr/bin/montage ] || need+=(imagemagick)   # contact sheets of the feel checks and docs/ screenshots
command -v sqlite3 >/dev/null || need+=(sqlite3)    # scripts/backup.sh: SQLite's online backup
command -v zip >/dev/null || need+=(zip)            # scripts/publish.sh packs the Windows build
command -v caddy >/dev/null || need+=(caddy)        # scripts/deploy-local.sh: TLS and load balancing in front of the servers
command -v curl >/dev/null || need+=(curl)          # scripts/deploy-local.sh waits on the servers with it
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    echo "setup: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" libgl1 libglx-mesa0 libgl1-mesa-dri >/dev/null
  else
    echo "setup: missing Debian packages ${need[*]} (run as root, or: sudo apt-get install ${need[*]})" >&2
  fi
fi
dotnet restore Gobbleroo.sln -v q -nologo
