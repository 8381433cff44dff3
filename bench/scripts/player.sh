#!/usr/bin/env bash
# A fresh player folder for the measurements: the tutorial done and today's daily reward taken, at
# the clock the measurements use (with DAILY=open, today's reward is left to open at the start, so
# its popup stays up over the main screen). A file player-settings in GAME_DIR, one "KEY VALUE" a
# line, stores those settings too, so that a copy of a build measures the same game with a setting
# changed (such as "calm_motion 1") in the same run. SETUP=FILE.script plays that script headless
# afterwards (such as bench/shots/growing.script: a seed planted). usage: player.sh GAME_DIR; prints
# the folder.
set -euo pipefail
game=$1
here=$(cd "$(dirname "$0")" && pwd)
data=$(mktemp -d)
"$game/leafkin" settings set TutorialDone 1 --data-dir "$data" >/dev/null
if [ -f "$game/player-settings" ]; then
    while read -r key value; do
        [ -n "$key" ] && "$game/leafkin" settings set "$key" "$value" --data-dir "$data" >/dev/null
    done < "$game/player-settings"
fi
[ "${DAILY:-}" = open ] || "$game/leafkin" --headless --data-dir "$data" --clock "${CLOCK:-2026-05-01T11:00:00}" --script "$here/../shots/first-start.script" >/dev/null 2>&1 || true
if [ -n "${SETUP:-}" ]; then
    "$game/leafkin" --headless --data-dir "$data" --clock "${CLOCK:-2026-05-01T11:00:00}" --script "$SETUP" >&2 \
        || echo "player.sh: $SETUP failed" >&2
fi
echo "$data"
