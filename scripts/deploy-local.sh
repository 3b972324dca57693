#!/usr/bin/env bash
# A production-shaped deployment on loopback: PostgreSQL, Redis, two web API processes, two match-server
# processes over the Redis adapter, and Caddy in front as the TLS terminator (its own local certificate
# authority) and load balancer (sticky sessions for Socket.IO). Runs until Ctrl-C or SIGTERM, then stops all.
#   bash scripts/deploy-local.sh [--no-build]
# Environment:
#   DEPLOY_DIR         state folder (default data/deploy): postgres/, caddy/ (its CA: caddy/pki/authorities/local/root.crt),
#                      api/ (pictures, mail), logs/, secrets/, deployment.json (addresses and process ids)
#   DEPLOY_PORT        the public HTTPS port on 127.0.0.1 (default 8443)
#   DEPLOY_READY_FILE  touched once everything answers through the proxy
#   DEPLOY_API_DLL     the web API to run (default: the Release build, made here unless --no-build)
# The match servers' GOBBLEROO_* timing settings pass through from the environment.
# The CA is never installed into the system's trust store: clients are given root.crt (curl --cacert).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
build=1
for arg in "$@"; do
  case "$arg" in
    --no-build) build=0 ;;
    *) echo "deploy: unknown option $arg" >&2; exit 2 ;;
  esac
done
dir=$(mkdir -p "${DEPLOY_DIR:-data/deploy}" && cd "${DEPLOY_DIR:-data/deploy}" && pwd)
public_port=${DEPLOY_PORT:-8443}
api_dll=${DEPLOY_API_DLL:-$repo/server/Gobbleroo.Api/bin/Release/net10.0/Gobbleroo.Api.dll}
mkdir -p "$dir/logs" "$dir/api" "$dir/caddy" "$dir/secrets"
chmod 700 "$dir/secrets"

for tool in caddy redis-server node; do
  command -v "$tool" >/dev/null || { echo "deploy: $tool is missing (bash scripts/setup.sh installs it)" >&2; exit 1; }
done
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
[ -n "$pg_bin" ] || { echo "deploy: PostgreSQL is missing (bash scripts/setup.sh installs it)" >&2; exit 1; }
if [ $build = 1 ]; then dotnet build server/Gobbleroo.Api -c Release -v q -nologo >/dev/null; fi
[ -f "$api_dll" ] || { echo "deploy: no web API at $api_dll (build it, or leave out --no-build)" >&2; exit 1; }
[ -d server/match/node_modules ] || (cd server/match && npm ci --no-audit --no-fund --loglevel=error)

# The internal secret lives in a file only this user reads, made once per deployment folder.
secret_file="$dir/secrets/internal-secret"
[ -s "$secret_file" ] || (umask 077 && head -c 32 /dev/urandom | od -An -tx1 | tr -d ' \n' > "$secret_file")
secret=$(cat "$secret_file")

free_port() {
  node -e 'const s=require("net").createServer().listen(0,"127.0.0.1",()=>{console.log(s.address().port);s.close()})'
}

pids=()
names=()
started() { pids+=("$1"); names+=("$2"); }
stop_all() {
  trap - EXIT INT TERM
  # Front to back: the proxy, then the match servers (they end their rooms as draws and record them while
  # the web API still runs), then the web API, Redis and PostgreSQL.
  for (( i=${#pids[@]}-1; i>=0; i-- )); do
    [ "${names[i]}" = postgres ] && continue
    kill "${pids[i]}" 2>/dev/null || true
    wait "${pids[i]}" 2>/dev/null || true
  done
  if [ -n "${pg_run+x}" ]; then "${pg_run[@]}" "$pg_bin/pg_ctl" -D "$dir/postgres" -m fast -w stop >/dev/null 2>&1 || true; fi
  rm -f "$dir/deployment.json"
  echo "deploy: stopped"
}
trap stop_all EXIT
trap 'exit 130' INT TERM

# Waits until GET $1 answers 200.
wait_ready() {
  local url=$1 pid=$2 what=$3
  shift 3
  for _ in $(seq 1 300); do
    if [ -n "$pid" ] && ! kill -0 "$pid" 2>/dev/null; then echo "deploy: $what exited (see $dir/logs)" >&2; return 1; fi
    if curl -fsS -o /dev/null "$@" "$url" 2>/dev/null; then return 0; fi
    sleep 0.2
  done
  echo "deploy: $what did not get ready at $url (see $dir/logs)" >&2
  return 1
}

# PostgreSQL: durable settings, loopback only; initdb and pg_ctl refuse root, so as root they run as postgres.
pg_run=()
if [ "$(id -u)" = 0 ]; then pg_run=(runuser -u postgres --); fi
if [ "$(id -u)" = 0 ] && ! runuser -u postgres -- test -x "$dir"; then
  echo "deploy: the postgres user cannot enter $dir; pick a DEPLOY_DIR whose folders it may pass through" >&2; exit 1
fi
if [ ! -s "$dir/postgres/PG_VERSION" ]; then
  mkdir -p "$dir/postgres"
  [ "$(id -u)" != 0 ] || chown postgres "$dir/postgres"
  chmod 700 "$dir/postgres"
  "${pg_run[@]}" "$pg_bin/initdb" -D "$dir/postgres" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$dir/logs/initdb.log" 2>&1 \
    || { cat "$dir/logs/initdb.log" >&2; echo "deploy: initdb failed" >&2; exit 1; }
fi
pg_port=$(free_port)
[ "$(id -u)" != 0 ] || chown postgres "$dir/logs"
"${pg_run[@]}" "$pg_bin/pg_ctl" -D "$dir/postgres" -l "$dir/logs/postgres.log" -w -t 60 \
  -o "-c listen_addresses=127.0.0.1 -p $pg_port -k $dir/postgres -c max_connections=200" start >/dev/null \
  || { tail -20 "$dir/logs/postgres.log" >&2; echo "deploy: PostgreSQL did not start" >&2; exit 1; }
started 0 postgres
"$pg_bin/psql" -XAtq -h 127.0.0.1 -p "$pg_port" -U postgres -d postgres -c "SELECT 1 FROM pg_database WHERE datname = 'gobbleroo'" | grep -q 1 \
  || "$pg_bin/psql" -XAtq -h 127.0.0.1 -p "$pg_port" -U postgres -d postgres -c "CREATE DATABASE gobbleroo" >/dev/null
postgres="Host=127.0.0.1;Port=$pg_port;Username=postgres;Database=gobbleroo;Pooling=true"

redis_port=$(free_port)
redis-server --port "$redis_port" --bind 127.0.0.1 --save '' --appendonly no --daemonize no >"$dir/logs/redis.log" 2>&1 &
started $! redis
for _ in $(seq 1 100); do redis-cli -p "$redis_port" ping >/dev/null 2>&1 && break; sleep 0.1; done

# Two web API processes on one database. Both may start at once: the schema is migrated by whichever takes
# the migration lock first, the other finds it done.
api_ports=("$(free_port)" "$(free_port)")
for n in 0 1; do
  Urls="http://127.0.0.1:${api_ports[n]}" ConnectionStrings__Postgres="$postgres" Api__DataDir="$dir/api" \
    Internal__Secret="$secret" Api__TrustedProxies=127.0.0.1 Api__PublicBaseUrl="https://127.0.0.1:$public_port/" \
    dotnet "$api_dll" >>"$dir/logs/api-$n.log" 2>&1 &
  started $! "api-$n"
done
for n in 0 1; do wait_ready "http://127.0.0.1:${api_ports[n]}/ready" "${pids[-2+n]}" "web API $n"; done

# The match servers reach the web API's side door through the proxy's internal (loopback, plain) listener,
# so either API process can answer them.
internal_port=$(free_port)
match_ports=("$(free_port)" "$(free_port)")
for n in 0 1; do
  GOBBLEROO_MATCH_HOST=127.0.0.1 GOBBLEROO_MATCH_PORT="${match_ports[n]}" GOBBLEROO_REDIS_URL="redis://127.0.0.1:$redis_port" \
    GOBBLEROO_API_URL="http://127.0.0.1:$internal_port/" GOBBLEROO_INTERNAL_SECRET="$secret" \
    node server/match/src/main.js >>"$dir/logs/match-$n.log" 2>&1 &
  started $! "match-$n"
done

upstreams() { local p out=""; for p in "$@"; do out="$out 127.0.0.1:$p"; done; echo "$out"; }
cat > "$dir/Caddyfile" <<EOF
{
	admin off
	skip_install_trust
	local_certs
	auto_https disable_redirects
	storage file_system $dir/caddy
	log {
		output file $dir/logs/caddy.log
	}
}

# Both pools: a process that stops answering is taken out by the active check within a second; a request
# that finds it gone before then (connection refused) is tried on the other. No passive failure counting:
# one broken request must not take a healthy process out. Socket.IO sticks to one match server by cookie.
(match) {
	lb_try_duration 5s
	lb_try_interval 100ms
	health_uri /ready
	health_interval 1s
	health_timeout 2s
	lb_policy cookie gobbleroo_match
}

# Request bodies are read whole before they are sent (they are small: a picture is at most 2.7 MB), so a form
# post can be sent again to the other process.
(api) {
	lb_try_duration 5s
	lb_try_interval 100ms
	health_uri /ready
	health_interval 1s
	health_timeout 2s
	lb_policy round_robin
	buffer_requests
}

https://127.0.0.1:$public_port {
	bind 127.0.0.1
	tls internal
	# One id per request, passed to the servers (X-Request-Id) and written in their logs.
	request_header X-Request-Id {http.request.uuid}
	@private path /internal/* /metrics /ready
	# In this order: the operators' and the match server's endpoints stay on loopback, off the public address;
	# Socket.IO goes to the match servers (its polling requests must all reach the same process), the rest to the API.
	route {
		respond @private 404
		reverse_proxy /socket.io/*$(upstreams "${match_ports[@]}") {
			import match
		}
		reverse_proxy$(upstreams "${api_ports[@]}") {
			import api
		}
	}
	# Caddy already blanks the Authorization and Cookie headers here; the query goes too where it carries a
	# password-reset code or a sign-in answer.
	log {
		output file $dir/logs/access.log
		format filter {
			wrap json
			fields {
				request>uri query {
					delete code
					delete id_token
					delete state
				}
			}
		}
	}
}

http://127.0.0.1:$internal_port {
	bind 127.0.0.1
	reverse_proxy$(upstreams "${api_ports[@]}") {
		import api
	}
}
EOF
HOME="$dir/caddy" XDG_DATA_HOME="$dir/caddy" XDG_CONFIG_HOME="$dir/caddy" \
  caddy run --config "$dir/Caddyfile" --adapter caddyfile >>"$dir/logs/caddy-run.log" 2>&1 &
started $! caddy
caddy_pid=$!
for n in 0 1; do wait_ready "http://127.0.0.1:${match_ports[n]}/ready" "${pids[-3+n]}" "match server $n"; done
ca="$dir/caddy/pki/authorities/local/root.crt"
for _ in $(seq 1 100); do [ -s "$ca" ] && break; sleep 0.1; done
wait_ready "https://127.0.0.1:$public_port/public/api/check_network" "$caddy_pid" "the proxy" --cacert "$ca"

pid_of() { local i; for i in "${!names[@]}"; do [ "${names[i]}" = "$1" ] && echo "${pids[i]}"; done; }
cat > "$dir/deployment.json.tmp" <<EOF
{
  "public": "https://127.0.0.1:$public_port",
  "apiBaseUrl": "https://127.0.0.1:$public_port/public/api/",
  "caCertificate": "$ca",
  "internal": "http://127.0.0.1:$internal_port",
  "internalSecretFile": "$secret_file",
  "postgres": "$postgres",
  "redis": "redis://127.0.0.1:$redis_port",
  "api": [
    { "url": "http://127.0.0.1:${api_ports[0]}", "pid": $(pid_of api-0) },
    { "url": "http://127.0.0.1:${api_ports[1]}", "pid": $(pid_of api-1) }
  ],
  "match": [
    { "url": "http://127.0.0.1:${match_ports[0]}", "pid": $(pid_of match-0) },
    { "url": "http://127.0.0.1:${match_ports[1]}", "pid": $(pid_of match-1) }
  ],
  "caddy": { "pid": $caddy_pid }
}
EOF
mv "$dir/deployment.json.tmp" "$dir/deployment.json"
echo "deploy: https://127.0.0.1:$public_port/public/api/  (CA $ca)"
echo "deploy: web API ${api_ports[*]}, match ${match_ports[*]}, internal $internal_port, PostgreSQL $pg_port, Redis $redis_port; logs in $dir/logs"
[ -z "${DEPLOY_READY_FILE:-}" ] || touch "$DEPLOY_READY_FILE"

# A server that dies stays down (the proxy sends its traffic to the other); the proxy dying ends the deployment.
declare -A reported=()
while kill -0 "$caddy_pid" 2>/dev/null; do
  for i in "${!pids[@]}"; do
    [ "${names[i]}" = postgres ] && continue
    if [ -z "${reported[$i]:-}" ] && ! kill -0 "${pids[i]}" 2>/dev/null; then
      echo "deploy: ${names[i]} (pid ${pids[i]}) exited; the others carry on" >&2
      reported[$i]=1
    fi
  done
  sleep 1
done
echo "deploy: the proxy stopped; stopping the rest" >&2
exit 1
