#!/usr/bin/env bash
# Installs the npm packages of the chain tests (ganache, solc, OpenZeppelin) from the lock file.
set -euo pipefail
cd "$(dirname "$0")/../tests/chain"
if [ -f package-lock.json ]; then
  npm ci --no-audit --no-fund
else
  npm install --no-audit --no-fund
fi
