#!/usr/bin/env bash
# What ./test.sh needs before it builds: a virtual X screen and GL from apt (first run on a fresh machine:
# root or sudo), and the chain tests' npm packages. Quiet unless something is missing or fails.
set -euo pipefail
cd "$(dirname "$0")/.."

need_apt=()
command -v xvfb-run >/dev/null 2>&1 || need_apt+=(xvfb xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need_apt+=(libgl1-mesa-dri libgl1)
dpkg -s libx11-6 >/dev/null 2>&1 || need_apt+=(libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
# The account-server tests start a throw-away PostgreSQL cluster of their own.
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need_apt+=(postgresql)
# The desktop-service tests start a private session bus of their own.
command -v dbus-daemon >/dev/null 2>&1 || need_apt+=(dbus-daemon)
# The store's crash test kills the game at each fsync with strace's fault injection.
command -v strace >/dev/null 2>&1 || need_apt+=(strace)
if [ ${#need_apt[@]} -gt 0 ]; then
  echo "Installing: ${need_apt[*]}"
  # System packages need root: sudo when this is not root already (it may ask for a password once).
  as_root=()
  if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
      echo "These system packages are missing and installing them needs root: ${need_apt[*]}"
      exit 1
    fi
    as_root=(sudo)
  fi
  # Another apt run (an update in the background, a second test run) may hold the lock: wait for it.
  apt=("${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600)
  if ! apt_log=$( ("${apt[@]}" update -qq && "${apt[@]}" install -y -qq "${need_apt[@]}") 2>&1); then
    echo "$apt_log" | tail -n 20
    echo "installing the system packages failed"
    exit 1
  fi
fi
if [ -x scripts/install-test-deps.sh ]; then
  # npm's progress and warnings are noise here; its output is shown only when the install fails.
  if ! npm_log=$(scripts/install-test-deps.sh 2>&1); then
    echo "$npm_log" | tail -n 30
    echo "installing the chain tests' npm packages failed"
    exit 1
  fi
fi

