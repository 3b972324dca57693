#!/usr/bin/env bash
# Backs up and restores the web API's database while the servers run.
#   bash scripts/backup.sh [OUT_DIR]
#       the configured database (ConnectionStrings__Postgres when set, else the SQLite file in
#       ${GOBBLEROO_SERVER_DATA:-data}/api) and the profile pictures, into OUT_DIR (default backups/) as
#       gobbleroo-TIME.db or gobbleroo-TIME.pgdump, plus media-TIME.tar.gz
#   bash scripts/backup.sh backup  --sqlite DB_FILE OUT_FILE        SQLite's online backup API (a consistent copy; writers go on)
#   bash scripts/backup.sh restore --sqlite BACKUP_FILE NEW_DB_FILE  into a file that does not exist yet
#   bash scripts/backup.sh backup  --postgres CONNECTION OUT_FILE    pg_dump, custom format
#   bash scripts/backup.sh restore --postgres BACKUP_FILE CONNECTION into an empty database, in one transaction
# CONNECTION is the API's own Npgsql setting ("Host=...;Port=...;Username=...;Password=...;Database=...").
# Every backup is checked before the script says it is done (SQLite: integrity_check; PostgreSQL: pg_restore --list).
set -euo pipefail
cd "$(dirname "$0")/.."

die() { echo "backup: $*" >&2; exit 1; }

pg_tool() {
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -n "$bin" ] && [ -x "$bin/$1" ]; then echo "$bin/$1"; elif command -v "$1" >/dev/null; then command -v "$1"; else die "$1 not found (scripts/setup.sh installs PostgreSQL)"; fi
}

# Exports an Npgsql connection string as libpq's variables, so no password appears on a command line.
pg_env() {
  local part key value
  local IFS=';'
  for part in $1; do
    [ -n "${part// /}" ] || continue
    key=$(echo "${part%%=*}" | tr '[:upper:]' '[:lower:]' | tr -d ' ')
    value=${part#*=}
    case "$key" in
      host|server) export PGHOST=$value ;;
      port) export PGPORT=$value ;;
      username|user|userid|"user id") export PGUSER=$value ;;
      password) export PGPASSWORD=$value ;;
      database|db) export PGDATABASE=$value ;;
      *) ;;   # pooling and timeouts mean nothing to pg_dump
    esac
  done
  [ -n "${PGDATABASE:-}" ] || die "the connection string names no Database"
}

sqlite_check() {
  local result
  result=$(sqlite3 "$1" "PRAGMA integrity_check;" 2>&1) || die "$1 cannot be read: $result"
  [ "$result" = ok ] || die "$1 failed its integrity check: $result"
}

sqlite_backup() {
  local db=$1 out=$2
  [ -f "$db" ] || die "no SQLite database at $db"
  command -v sqlite3 >/dev/null || die "sqlite3 not found (scripts/setup.sh installs it)"
  rm -f "$out.partial"
  # .backup copies page by page through the online backup API under a read transaction: a consistent
  # snapshot that includes the write-ahead log, while the API keeps writing.
  sqlite3 "$db" ".timeout 10000" ".backup '$out.partial'"
  sqlite_check "$out.partial"
  mv "$out.partial" "$out"
  echo "backup: $db -> $out"
}

sqlite_restore() {
  local backup=$1 db=$2
  [ -f "$backup" ] || die "no backup at $backup"
  [ ! -e "$db" ] || die "$db exists: stop the API and move it (and its -wal and -shm files) aside first"
  sqlite_check "$backup"
  mkdir -p "$(dirname "$db")"
  sqlite3 "$backup" ".backup '$db.partial'"
  mv "$db.partial" "$db"
  echo "backup: restored $backup -> $db"
}

pg_backup() {
  local connection=$1 out=$2
  ( pg_env "$connection"
    rm -f "$out.partial"
    # One snapshot of the whole database; the API's transactions go on meanwhile.
    "$(pg_tool pg_dump)" --format=custom --no-owner --no-privileges --file="$out.partial"
    "$(pg_tool pg_restore)" --list "$out.partial" >/dev/null || die "the dump $out.partial cannot be read back"
    mv "$out.partial" "$out"
    echo "backup: PostgreSQL database $PGDATABASE on ${PGHOST:-local}:${PGPORT:-5432} -> $out" )
}

pg_restore_into() {
  local backup=$1 connection=$2
  [ -f "$backup" ] || die "no backup at $backup"
  ( pg_env "$connection"
    local tables
    tables=$("$(pg_tool psql)" -XAtq -c "SELECT count(*) FROM information_schema.tables WHERE table_schema = 'public'") \
      || die "database $PGDATABASE cannot be reached"
    [ "$tables" = 0 ] || die "database $PGDATABASE is not empty ($tables tables): restore into a fresh one (createdb)"
    "$(pg_tool pg_restore)" --exit-on-error --single-transaction --no-owner --no-privileges --dbname="$PGDATABASE" "$backup"
    echo "backup: restored $backup -> PostgreSQL database $PGDATABASE" )
}

configured_backup() {
  local out=${1:-backups} stamp data
  stamp=$(date -u +%Y%m%dT%H%M%SZ)
  data=${GOBBLEROO_SERVER_DATA:-data}
  mkdir -p "$out"
  if [ -n "${ConnectionStrings__Postgres:-}" ]; then
    pg_backup "$ConnectionStrings__Postgres" "$out/gobbleroo-$stamp.pgdump"
  else
    sqlite_backup "$data/api/gobbleroo.db" "$out/gobbleroo-$stamp.db"
  fi
  if [ -d "$data/api/media" ]; then
    tar -czf "$out/media-$stamp.tar.gz" -C "$data/api" media
    echo "backup: pictures -> $out/media-$stamp.tar.gz"
  fi
}

case "${1:-}" in
  backup|restore)
    [ $# -eq 4 ] || die "usage: backup.sh $1 --sqlite|--postgres SOURCE TARGET"
    case "$1 $2" in
      "backup --sqlite") sqlite_backup "$3" "$4" ;;
      "restore --sqlite") sqlite_restore "$3" "$4" ;;
      "backup --postgres") pg_backup "$3" "$4" ;;
      "restore --postgres") pg_restore_into "$3" "$4" ;;
      *) die "unknown store $2 (--sqlite or --postgres)" ;;
    esac ;;
  -h|--help) sed -n '2,14p' "$0" ;;
  *) configured_backup "${1:-}" ;;
esac
