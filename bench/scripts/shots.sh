#!/usr/bin/env bash
# The main screen, the seed chooser and the harvest screen at 540x960 from a fresh player folder,
# under Xvfb, into OUT_DIR. usage: shots.sh GAME_DIR OUT_DIR
set -euo pipefail
game=$1 out=$2
here=$(cd "$(dirname "$0")" && pwd)
mkdir -p "$out"; data=$("$here/player.sh" "$game")
(cd "$out" && xvfb-run -a -s "-screen 0 1200x2000x24" "$game/leafkin" --data-dir "$data" --size 540x960 \
    --clock 2026-05-01T11:00:00 --script "$here/../shots/screens.script")
rm -rf "$data"
