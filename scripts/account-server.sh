#!/usr/bin/env bash
# Starts Quabble's account server on this machine: a PostgreSQL cluster of its own in a folder,
# listening on 127.0.0.1 only, and the server on 127.0.0.1. The game is pointed at it through
# <data-dir>/appsettings.accountserver.json, which is removed again on exit (the game then keeps its
# accounts in the data folder as before).
#
#   scripts/account-server.sh [--data-dir DIR] [--db-dir DIR] [--port N]
#
# --data-dir: the game's data folder (default $XDG_DATA_HOME/Quabble).
# --db-dir:   where the database lives; kept between runs. Default: a fresh folder removed on exit.
# --port:     the server's port on 127.0.0.1 (default: a free one). Ctrl+C stops both.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
data_dir="${XDG_DATA_HOME:-$HOME/.local/share}/Quabble"
db_dir=""
port=""
while [ $# -gt 0 ]; do
  case "$1" in
    --data-dir) data_dir="$2"; shift 2 ;;
    --db-dir) db_dir="$2"; shift 2 ;;
    --port) port="$2"; shift 2 ;;
    *) echo "usage: $0 [--data-dir DIR] [--db-dir DIR] [--port N]" >&2; exit 2 ;;
  esac
done

pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$pg_bin" ]; then
  echo "PostgreSQL is not installed: sudo apt-get install postgresql" >&2
  exit 1
fi
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }
# PostgreSQL will not run as root; as root it runs as Debian's "postgres" user.
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

keep_db=yes
if [ -z "$db_dir" ]; then
  db_dir=$(mktemp -d -t quabble-accounts-XXXXXX)
  keep_db=no
fi
mkdir -p "$db_dir"
chmod 700 "$db_dir"
[ "$(id -u)" = 0 ] && chown postgres:postgres "$db_dir"
secret_file="$db_dir/.server-password"
if [ ! -f "$db_dir/data/PG_VERSION" ]; then
  # A random database password, kept beside the cluster (mode 0600) so a kept database opens again.
  (umask 077; python3 -c 'import secrets; print(secrets.token_hex(16))' > "$secret_file")
  [ "$(id -u)" = 0 ] && chown postgres:postgres "$secret_file"
  as_pg "$pg_bin/initdb" -D "$db_dir/data" -U quabble --pwfile "$secret_file" \
    --auth-host=scram-sha-256 --auth-local=scram-sha-256 -E UTF8 --no-instructions >/dev/null
fi
db_password=$(cat "$secret_file")
db_port=$(free_port)
as_pg "$pg_bin/pg_ctl" -D "$db_dir/data" -l "$db_dir/server.log" -w \
  -o "-p $db_port -k $db_dir -c listen_addresses=127.0.0.1" start >/dev/null
export PGPASSWORD="$db_password"
"$pg_bin/psql" -h 127.0.0.1 -p "$db_port" -U quabble -d postgres -tAc "SELECT 1 FROM pg_database WHERE datname='quabble_accounts'" | grep -q 1 \
  || "$pg_bin/createdb" -h 127.0.0.1 -p "$db_port" -U quabble quabble_accounts
unset PGPASSWORD

server_pid=""
settings="$data_dir/appsettings.accountserver.json"
cleanup() {
  [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null || true
  rm -f "$settings"
  as_pg "$pg_bin/pg_ctl" -D "$db_dir/data" -m fast -w stop >/dev/null 2>&1 || true
  [ "$keep_db" = no ] && rm -rf "$db_dir"
  return 0
}
trap cleanup EXIT
trap 'exit 0' INT TERM HUP

dotnet build "$root/src/Quabble.AccountServer" -c Release -nologo -v q >/dev/null
port=${port:-$(free_port)}
ConnectionStrings__Accounts="Host=127.0.0.1;Port=$db_port;Database=quabble_accounts;Username=quabble;Password=$db_password" \
  dotnet "$root/src/Quabble.AccountServer/bin/Release/net10.0/Quabble.AccountServer.dll" --urls "http://127.0.0.1:$port" &
server_pid=$!
for _ in $(seq 1 100); do
  if python3 -c "import urllib.request,sys; urllib.request.urlopen('http://127.0.0.1:$port/v1/health', timeout=1)" 2>/dev/null; then break; fi
  kill -0 "$server_pid" 2>/dev/null || { echo "the account server did not start" >&2; exit 1; }
  sleep 0.2
done
mkdir -p "$data_dir"
(umask 077; printf '{ "Accounts": { "ServerUrl": "http://127.0.0.1:%s" } }\n' "$port" > "$settings")
echo "account server on http://127.0.0.1:$port (PostgreSQL 127.0.0.1:$db_port, data in $db_dir); game settings in $settings"
echo "Ctrl+C stops it."
wait "$server_pid"
