#!/usr/bin/env bash
# A fresh player folder for the measurements: the tutorial done and today's daily reward taken, at
# the clock the measurements use (with DAILY=open, today's reward is left to open at the start, so
# its popup stays up over the main screen). usage: player.sh GAME_DIR; prints the folder.
set -euo pipefail
game=$1
here=$(cd "$(dirname "$0")" && pwd)
data=$(mktemp -d)
"$game/leafkin" settings set TutorialDone 1 --data-dir "$data" >/dev/null
[ "${DAILY:-}" = open ] || "$game/leafkin" --headless --data-dir "$data" --clock "${CLOCK:-2026-05-01T11:00:00}" --script "$here/../shots/first-start.script" >/dev/null 2>&1 || true
echo "$data"
