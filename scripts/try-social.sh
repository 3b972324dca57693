#!/usr/bin/env bash
# Plays the game with Facebook and Apple sign-in working on this computer: a local OpenID Connect provider
# (tools/LocalOpenId) runs on loopback, and the web API and the game are pointed at it for this run only.
# Its sign-in page opens in the browser and asks who signs in; the same name signs in to the same account.
#   bash scripts/try-social.sh [game flags]     (OIDC_PORT picks the provider's port, 5170 by default)
# With --servers-only it starts the provider, the web API and the match server and waits (Ctrl-C stops).
set -euo pipefail
cd "$(dirname "$0")/.."
servers_only=0
if [ "${1:-}" = "--servers-only" ]; then servers_only=1; shift; fi
OIDC_PORT=${OIDC_PORT:-5170}
bash scripts/setup.sh
dotnet build tools/LocalOpenId -c Release -v q -nologo >/dev/null
ready=$(mktemp); rm -f "$ready"
dotnet tools/LocalOpenId/bin/Release/net10.0/LocalOpenId.dll --port "$OIDC_PORT" --ready-file "$ready" &
oidc=$!
child=
stop() {
  trap - EXIT INT TERM
  for pid in $child $oidc; do kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; done
  rm -f "$ready"
}
trap stop EXIT
trap 'exit 130' INT TERM
for _ in $(seq 1 100); do [ -s "$ready" ] || ! kill -0 $oidc 2>/dev/null && break; sleep 0.1; done
if [ ! -s "$ready" ]; then echo "try-social: the local provider did not start on port $OIDC_PORT" >&2; exit 1; fi
issuer=$(cat "$ready")
client=gobbleroo-test-client

# The web API trusts the local provider for both kinds of social account (plain HTTP is allowed on loopback only).
for p in facebook apple; do
  export "SocialSignIn__Providers__${p}__Issuer=$issuer" "SocialSignIn__Providers__${p}__ClientId=$client" \
         "SocialSignIn__Providers__${p}__RequireHttps=false"
done
# The game's Facebook and Apple buttons sign in there too.
export GOBBLEROO_SOCIAL_ISSUER=$issuer GOBBLEROO_SOCIAL_CLIENT_ID=$client
echo "try-social: local provider $issuer (client id $client)"

# In the background and waited for, so stopping this script stops them too.
if [ $servers_only = 1 ]; then bash scripts/serve.sh & else bash scripts/play.sh "$@" & fi
child=$!
wait $child
