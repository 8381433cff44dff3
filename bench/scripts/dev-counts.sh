#!/usr/bin/env bash
# The development build's per-frame counts (frames drawn and unchanged, draw calls, triangles, pixels,
# nodes turned into triangles again, painters run) of one screen left open, under Xvfb: the reports
# of the SECONDS after WARM seconds of start-up. Takes the same CLOCK, DAILY, CLICK and SETUP as
# idle-cpu.sh and player.sh. usage: dev-counts.sh GAME_DIR SECONDS
set -euo pipefail
game=$1 secs=$2 warm=${WARM:-6}
here=$(cd "$(dirname "$0")" && pwd)
data=$("$here/player.sh" "$game" 2>/dev/null)
xvfb-run -a -s "-screen 0 1200x2000x24" bash -c '
    "$1/leafkin" --dev --data-dir "$2" --size 540x960 --clock "$3" >/dev/null 2>&1 & pid=$!
    if [ -n "$4" ]; then sleep 3; xdotool mousemove --window "$(xdotool search --pid $pid | tail -1)" $4 click 1 2>/dev/null || true; fi
    sleep "$5"; kill -TERM $pid; wait $pid 2>/dev/null || true' _ "$game" "$data" "${CLOCK:-2026-05-01T11:00:00}" "${CLICK:-}" "$((warm + secs))"
since=$(date -u -d "@$(( $(stat -c %Y "$data/leafkin.log") - secs ))" +%H:%M:%S)
grep "frames:" "$data/leafkin.log" | awk -v s="$since" '{ split($1, t, "T"); if (substr(t[2], 1, 8) >= s) print }' | sed 's/^[^ ]* \[info\] //'
rm -rf "$data"
