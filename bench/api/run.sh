#!/usr/bin/env bash
# Load benchmark of the web API (autocannon): starts a Release build on a free loopback port with a fresh data folder,
# makes accounts, measures signed-in uploads, sign-ins and check_network during a burst of big pictures, prints a table, stops everything.
#   bash bench/api/run.sh [--postgres] [--duration 15] [--connections 64] [--burst 200] [--only probe|uploads|sign-ins|pictures]
set -euo pipefail
cd "$(dirname "$0")/../.."
backend=sqlite
pass=()
while [ $# -gt 0 ]; do
  case "$1" in
    --postgres) backend=postgres; shift ;;
    *) pass+=("$1" "$2"); shift 2 ;;
  esac
done
dotnet build server/Gobbleroo.Api -c Release -v q -nologo >/dev/null
(cd bench/api && npm ci --no-audit --no-fund --silent)
data=$(mktemp -d)
api=
source scripts/postgres-throwaway.sh
cleanup() { [ -z "$api" ] || { kill "$api" 2>/dev/null; wait "$api" 2>/dev/null || true; }; pg_stop; rm -rf "$data"; }
trap cleanup EXIT
env_db=()
if [ $backend = postgres ]; then
  PG_DURABLE=1 pg_start
  env_db=(ConnectionStrings__Postgres="$GOBBLEROO_TEST_POSTGRES;Maximum Pool Size=200")
fi
port=
for _ in $(seq 1 50); do
  p=$((20000 + RANDOM % 30000))
  if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then port=$p; break; fi
done
env "${env_db[@]}" Urls="http://127.0.0.1:$port" Api__DataDir="$data" Logging__LogLevel__Default=Warning \
  Api__SignInsPerAddressPerMinute=100000000 Api__FailedSignInsPerAccount=100000000 Api__FailedSignInsPerAddress=100000000 \
  dotnet server/Gobbleroo.Api/bin/Release/net10.0/Gobbleroo.Api.dll >"$data/api.log" 2>&1 &
api=$!
for _ in $(seq 1 200); do
  (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null && break
  sleep 0.1
done
echo "bench: $backend, API on 127.0.0.1:$port, $(nproc) cores"
node bench/api/load.mjs --url "http://127.0.0.1:$port" --pid "$api" "${pass[@]}"
