#!/usr/bin/env bash
# Runs every test: set-up, all xunit projects, the match server's node tests (with a throwaway Redis),
# then one real window under Xvfb that must draw something.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
(cd server/match && npm ci --no-audit --no-fund --loglevel=error)
# The match server's type check over its JSDoc, with lint rules (unused names, unreachable code): a finding
# stops the command here.
(cd server/match && npm run --silent check)
dotnet build Gobbleroo.sln -c Debug -v q -nologo
# The web API's storage tests run against a throwaway PostgreSQL as well as SQLite.
source scripts/postgres-throwaway.sh
log=$(mktemp)
nodelog=$(mktemp)
redis_pid=""
cleanup() {
  pg_stop
  if [ -n "$redis_pid" ]; then kill "$redis_pid" 2>/dev/null || true; wait "$redis_pid" 2>/dev/null || true; fi
  rm -f "$log" "$nodelog"
}
trap cleanup EXIT
pg_start
export GOBBLEROO_REQUIRE_POSTGRES=1
status=0
dotnet test Gobbleroo.sln --no-build -v q -nologo 2>&1 | tee "$log" || status=$?
sum() { grep -Eo "$1: +[0-9]+" "$log" | awk '{ n += $2 } END { print n + 0 }'; }
passed=$(sum Passed)
failed=$(sum Failed)

# The match server's tests and the operations tests (backups, the local deployment); the scale-out test
# shares this Redis, which keeps nothing on disk.
redis_port=$(node -e 'const s=require("net").createServer().listen(0,"127.0.0.1",()=>{console.log(s.address().port);s.close()})')
redis-server --port "$redis_port" --bind 127.0.0.1 --save '' --appendonly no --daemonize no >/dev/null &
redis_pid=$!
for _ in $(seq 1 100); do redis-cli -p "$redis_port" ping >/dev/null 2>&1 && break; sleep 0.1; done
# A failed test may leave a socket open: the runner exits anyway, and no test may take longer than a minute.
(cd server/match && GOBBLEROO_TEST_REDIS_URL="redis://127.0.0.1:$redis_port" timeout 900 node --test --test-force-exit \
  --test-timeout=60000 --test-reporter=spec test/*.test.js ../../tests/ops/*.test.js) 2>&1 | tee "$nodelog" || status=$?
node_passed=$( (grep -Eo '^ℹ pass [0-9]+' "$nodelog" || true) | awk '{ n += $3 } END { print n + 0 }')
node_failed=$( (grep -Eo '^ℹ fail [0-9]+' "$nodelog" || true) | awk '{ n += $3 } END { print n + 0 }')
grep -q "^ℹ pass" "$nodelog" || node_failed=$((node_failed + 1))   # no summary: the run broke

bash scripts/smoke.sh || status=$?
bash scripts/smoke-published.sh || status=$?
echo "xunit: ${passed:-0} passed, ${failed:-0} failed; node: ${node_passed} passed, ${node_failed} failed"
echo "tests: $(( ${passed:-0} + node_passed )) passed, $(( ${failed:-0} + node_failed )) failed"
exit $status
