#!/usr/bin/env bash
# Shows the game's "energy full" notice on a real notification daemon (Debian's dunst) under a virtual
# screen and saves a screenshot of the whole screen:
#   scripts/notification-screenshot.sh [OUT.png]
# Needs: xvfb, dbus-daemon, dunst, xdotool, x11-apps (xclock), imagemagick (import). Build the game first
# (dotnet build -c Release). The game runs on a private session bus and a fresh data folder; it starts
# with 4 of 5 energy and 4 s to the fifth, then another window takes the focus, so the game is behind when
# the notice falls due. SIGTERM ends it (the clean quit).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-/tmp/quabble-notification.png}")
game="$root/src/Quabble.Desktop/bin/Release/net10.0/Quabble.dll"
[ -f "$game" ] || { echo "build first: dotnet build -c Release" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat > "$work/session.sh" <<INNER
set -euo pipefail
export DBUS_SESSION_BUS_ADDRESS=\$(dbus-daemon --session --fork --print-address=1 --print-pid=3 --address=unix:path=$work/bus 3>$work/bus.pid)
dunst -geometry 420x0-16+16 > "$work/dunst.log" 2>&1 &
dunst_pid=\$!
dotnet "$game" --data-dir "$work/data" --scene Menu --set Cheats:Energy=4 --set Cheats:EnergyCountdown=4 > "$work/game.log" 2>&1 &
game_pid=\$!
sleep 2.5
xclock -geometry 200x200+40+40 &
clock_pid=\$!
sleep 0.5
xdotool windowfocus --sync \$(xdotool search --sync --class xclock | head -n 1)
sleep 4
import -window root "$out"
kill -TERM \$game_pid; wait \$game_pid || true
kill \$clock_pid \$dunst_pid \$(cat $work/bus.pid) 2>/dev/null || true
INNER
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/session.sh"
grep -E "Notification|Quitting" "$work/data/quabble.log" || true
echo "screenshot: $out"
