#!/usr/bin/env bash
# Starts a local dev chain on 127.0.0.1 for playing Quabble's token features:
# ganache with the UNFI token and the package contract deployed, a local price ticker, and every
# wallet in the data folder funded (also wallets created while it runs). The addresses go to
# <data-dir>/appsettings.devchain.json, which the game reads at start; the file is removed on exit.
#
#   scripts/devchain.sh [--data-dir DIR] [--port N] [--fund 0xADDRESS]... [--price 0.05]
#
# DIR defaults to the game's data folder ($XDG_DATA_HOME/Quabble). Ctrl+C stops the chain.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
if [ ! -d "$root/tests/chain/node_modules" ]; then
  "$root/scripts/install-test-deps.sh"
fi
has_data_dir=no
for arg in "$@"; do
  [ "$arg" = "--data-dir" ] && has_data_dir=yes
done
if [ "$has_data_dir" = no ]; then
  set -- --data-dir "${XDG_DATA_HOME:-$HOME/.local/share}/Quabble" "$@"
fi
exec node "$root/tests/chain/devchain.js" "$@"
