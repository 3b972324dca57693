#!/usr/bin/env bash
# Sourced by scripts/test.sh: a throwaway PostgreSQL on a temporary folder and a free loopback port.
# pg_start exports GOBBLEROO_TEST_POSTGRES (an admin connection string); pg_stop stops the server and removes the folder.
# Tests run it without fsync (nothing is kept); PG_DURABLE=1 keeps the durable defaults, for benchmarks.
# initdb and pg_ctl refuse to run as root, so as root they run as the postgres user.

pg_start() {
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -z "$bin" ]; then echo "postgres: no PostgreSQL found (scripts/setup.sh installs it as root)" >&2; return 1; fi
  PG_DIR=$(mktemp -d /tmp/gobbleroo-pg.XXXXXX)
  local run=()
  if [ "$(id -u)" = 0 ]; then chown postgres "$PG_DIR"; run=(runuser -u postgres --); fi
  PG_RUN=("${run[@]}")
  PG_BIN=$bin
  "${run[@]}" "$bin/initdb" -D "$PG_DIR/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$PG_DIR/initdb.log" 2>&1 \
    || { cat "$PG_DIR/initdb.log" >&2; return 1; }
  # A free port: a random one below the kernel's ephemeral range (where client sockets of the tests
  # come and go) that nothing answers on. That does not prove it can be bound, so a start that fails
  # is tried again on another port.
  PG_PORT=
  local attempt port options
  for attempt in 1 2 3 4 5; do
    port=
    for _ in $(seq 1 50); do
      local candidate=$((20000 + RANDOM % 12000))
      if ! (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then port=$candidate; break; fi
    done
    [ -n "$port" ] || { echo "postgres: no free port found" >&2; return 1; }
    options="-c listen_addresses=127.0.0.1 -p $port -k $PG_DIR -c max_connections=300"
    [ "${PG_DURABLE:-0}" = 1 ] || options="$options -c fsync=off -c synchronous_commit=off -c full_page_writes=off"
    if "${run[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 60 -o "$options" start >/dev/null; then
      PG_PORT=$port; break
    fi
    echo "postgres: start on port $port failed (attempt $attempt), trying another port" >&2
  done
  [ -n "$PG_PORT" ] || { cat "$PG_DIR/server.log" >&2; return 1; }
  export GOBBLEROO_TEST_POSTGRES="Host=127.0.0.1;Port=$PG_PORT;Username=postgres;Database=postgres;Pooling=true"
  echo "postgres: throwaway server on 127.0.0.1:$PG_PORT"
}

pg_stop() {
  [ -n "${PG_DIR:-}" ] || return 0
  "${PG_RUN[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$PG_DIR"
  PG_DIR=
}
