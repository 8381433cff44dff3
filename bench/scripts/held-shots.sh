#!/usr/bin/env bash
# Pictures at 540x960 of the main screen (at noon, at night, with a seed planted), the daily reward
# popup, the settings, the market store, the crafting screen, the achievements and the photo booth on
# its poster (and with CLIP set, the booth with that recorded camera playing: "camera"), each two ways:
# SCREEN-window.png is the window as the frames left it, drawn again only where something changed
# (read from the X server while the game is held still), and SCREEN.png is the game's own screenshot,
# drawn whole. The two differ only if a part that changed was not drawn again. Under Xvfb.
# usage: held-shots.sh GAME_DIR OUT_DIR [SCREEN...] (all of them by default)
set -euo pipefail
game=$(cd "$1" && pwd) out=$2
here=$(cd "$(dirname "$0")" && pwd)
mkdir -p "$out"; out=$(cd "$out" && pwd)
shift 2
for screen in ${@:-main night growing daily settings market craft achievements booth}; do
    clock=2026-05-01T11:00:00; [ "$screen" = night ] && clock=2026-05-01T23:00:00
    data=$(case $screen in
        daily) DAILY=open "$here/player.sh" "$game" ;;
        growing) SETUP="$here/../shots/growing.script" "$here/player.sh" "$game" 2>/dev/null ;;
        *) CLOCK=$clock "$here/player.sh" "$game" ;;
    esac)
    [ "$screen" != camera ] || "$game/leafkin" settings set dev_camera "${CLIP:?camera needs CLIP}" --data-dir "$data" >/dev/null
    xvfb-run -a -s "-screen 0 1200x2000x24" bash -c '
        cd "$1" && "$2/leafkin" --data-dir "$3" --size 540x960 --clock "$6" --script "$4" >/dev/null 2>&1 & pid=$!
        for _ in $(seq 400); do grep -q "pauses in the background" "$3/leafkin.log" 2>/dev/null && break; sleep 0.05; done
        sleep 0.3
        id=$(xdotool search --name "Leaf Kin" | head -1)
        if [ -n "$id" ]; then import -window "$id" "$1/$5-window.png"; else echo "$5: no window to read" >&2; fi
        wait $pid' _ "$out" "$game" "$data" "$here/../shots/held/$screen.script" "$screen" "$clock"
    rm -rf "$data"
done
