#!/usr/bin/env bash
# Starts the game's servers on loopback (the web API with SQLite in a data folder) and stops them on exit (Ctrl-C).
#   bash scripts/serve.sh [--api-only] [--no-build]
# Environment: API_PORT (5180), MATCH_PORT (5190), API_PUBLIC_URL (the address put into reset links; the loopback one), GOBBLEROO_SERVER_DATA (data folder, default data/ in the repo),
# SERVE_READY_FILE (touched once every server answers; used by scripts/play.sh).
# A random internal secret is made per run and exported as GOBBLEROO_INTERNAL_SECRET for the match server.
set -euo pipefail
cd "$(dirname "$0")/.."
api_only=0; build=1
for arg in "$@"; do
  case "$arg" in
    --api-only) api_only=1 ;;
    --no-build) build=0 ;;
    *) echo "serve: unknown option $arg" >&2; exit 2 ;;
  esac
done
API_PORT=${API_PORT:-5180}
MATCH_PORT=${MATCH_PORT:-5190}
data=$(mkdir -p "${GOBBLEROO_SERVER_DATA:-data}" && cd "${GOBBLEROO_SERVER_DATA:-data}" && pwd)
mkdir -p "$data/logs"
export GOBBLEROO_INTERNAL_SECRET=${GOBBLEROO_INTERNAL_SECRET:-$(head -c 32 /dev/urandom | od -An -tx1 | tr -d ' \n')}
export GOBBLEROO_API_URL="http://127.0.0.1:$API_PORT"
pids=()
stop() {
  trap - EXIT INT TERM
  # Newest first: the match server ends its rooms as draws and records them while the web API still runs.
  for (( i=${#pids[@]}-1; i>=0; i-- )); do
    kill "${pids[i]}" 2>/dev/null || true
    wait "${pids[i]}" 2>/dev/null || true
  done
}
trap stop EXIT
trap 'exit 130' INT TERM

# Waits until something answers HTTP on 127.0.0.1:$1 (bash's /dev/tcp, so curl is not needed); fails when $2 has exited.
wait_http() {
  for _ in $(seq 1 300); do
    kill -0 "$2" 2>/dev/null || return 1
    if (exec 3<>"/dev/tcp/127.0.0.1/$1" && printf 'GET /health HTTP/1.0\r\n\r\n' >&3 && head -c 12 <&3) 2>/dev/null | grep -q 'HTTP/1'; then
      return 0
    fi
    sleep 0.1
  done
  return 1
}

if [ $build = 1 ]; then dotnet build server/Gobbleroo.Api -c Release -v q -nologo >/dev/null; fi
# Reset links in mails name only this public address (never a request's Host header).
Urls="http://127.0.0.1:$API_PORT" Api__PublicBaseUrl="${API_PUBLIC_URL:-http://127.0.0.1:$API_PORT}" \
  Api__DataDir="$data/api" Internal__Secret="$GOBBLEROO_INTERNAL_SECRET" \
  dotnet server/Gobbleroo.Api/bin/Release/net10.0/Gobbleroo.Api.dll >>"$data/logs/api.log" 2>&1 &
pids+=($!)
if ! wait_http "$API_PORT" "${pids[0]}"; then
  echo "serve: the web API did not start on port $API_PORT (see $data/logs/api.log)" >&2; exit 1
fi
echo "serve: web API   $GOBBLEROO_API_URL/public/api/  (data $data/api, log $data/logs/api.log)"

if [ $api_only = 0 ]; then
  if [ ! -d server/match/node_modules ]; then (cd server/match && npm ci --no-audit --no-fund --loglevel=error); fi
  GOBBLEROO_MATCH_PORT="$MATCH_PORT" GOBBLEROO_MATCH_DATA_DIR="$data/match" node server/match/src/main.js >>"$data/logs/match.log" 2>&1 &
  pids+=($!)
  if ! wait_http "$MATCH_PORT" "${pids[-1]}"; then
    echo "serve: the match server did not start on port $MATCH_PORT (see $data/logs/match.log)" >&2; exit 1
  fi
  echo "serve: match     http://127.0.0.1:$MATCH_PORT  (log $data/logs/match.log)"
fi

[ -z "${SERVE_READY_FILE:-}" ] || touch "$SERVE_READY_FILE"
echo "serve: running; Ctrl-C stops"
wait -n "${pids[@]}" || true
echo "serve: a server stopped; stopping the rest" >&2
exit 1
