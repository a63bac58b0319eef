#!/usr/bin/env bash
# Runs every test of the game on a fresh machine: installs what the tests need (virtual X screen,
# GL, a D-Bus daemon, the local chain's npm packages), builds Release once, runs each test project, prints one line.
set -euo pipefail
cd "$(dirname "$0")"

scripts/install-test-prereqs.sh

if ! dotnet build Quabble.slnx -c Release -nologo -v q > build.log 2>&1; then
  grep -E "error|Error" build.log | sort -u | head -n 40
  echo "build failed (full log: build.log)"
  exit 1
fi

results=$(mktemp -d)
status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  # The game's tests open real windows for the render smoke tests: give them a virtual screen.
  if ! xvfb-run -a -s "-screen 0 1280x720x24" \
      dotnet test "$proj" -c Release --no-build -nologo \
      --logger "trx;LogFileName=$name.trx" --results-directory "$results" 2>&1 | tail -n 30; then
    status=1
  fi
done

python3 - "$results" <<'PY'
import sys, glob, xml.etree.ElementTree as ET
p = f = s = 0
for path in glob.glob(sys.argv[1] + "/*.trx"):
    c = ET.parse(path).getroot().find(".//{*}Counters")
    if c is None: continue
    p += int(c.get("passed", 0)); f += int(c.get("failed", 0)); s += int(c.get("notExecuted", 0))
print(f"{p} passed, {f} failed, {s} skipped")
PY
exit $status
