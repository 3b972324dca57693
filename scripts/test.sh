#!/usr/bin/env bash
# Runs every test: set-up, all xunit projects, then one real window under Xvfb that must draw something.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build Gobbleroo.sln -c Debug -v q -nologo
# The web API's storage tests run against a throwaway PostgreSQL as well as SQLite.
source scripts/postgres-throwaway.sh
trap pg_stop EXIT
pg_start
export GOBBLEROO_REQUIRE_POSTGRES=1
log=$(mktemp)
status=0
dotnet test Gobbleroo.sln --no-build -v q -nologo 2>&1 | tee "$log" || status=$?
sum() { grep -Eo "$1: +[0-9]+" "$log" | awk '{ n += $2 } END { print n + 0 }'; }
passed=$(sum Passed)
failed=$(sum Failed)
rm -f "$log"
bash scripts/smoke.sh || status=$?
echo "xunit: ${passed:-0} passed, ${failed:-0} failed"
exit $status
