#!/usr/bin/env bash
# CPU of the photo booth with a recorded camera playing behind the pot, against the plain
# capture-and-upload loop of the same clip (bench/CameraFloor), side by side under Xvfb with the
# software renderer, at 540 x 960: RUNS rounds of SECONDS each, after WARM seconds (10 by default) in
# which the game's camera control (440, 118) and then the booth's background control (120, 868) are
# clicked, 3 s and 5 s after the start. In every round the floor, then each game build in turn;
# medians and their ratios to the floor's. With DEV=1 the games run with --dev and their per-frame
# counts are printed. A build whose player-settings set dev_camera plays that clip instead.
# usage: booth-cpu.sh RUNS SECONDS FLOOR_DIR CLIP GAME_DIR...
set -euo pipefail
runs=$1 secs=$2 floor=$3 clip=$4; shift 4
warm=${WARM:-10}
here=$(cd "$(dirname "$0")" && pwd)
tick=$(getconf CLK_TCK)
. "$here/cpu-common.sh"
declare -A all
for i in $(seq "$runs"); do
    line="round $i: floor $(x "''" "'$floor/CameraFloor'" "'$clip'")"
    all[floor]+="${line##* } "
    for game in "$@"; do
        data=$("$here/player.sh" "$game")
        grep -qs '^dev_camera ' "$game/player-settings" || "$game/leafkin" settings set dev_camera "$clip" --data-dir "$data" >/dev/null
        v=$(x "'440 118,120 868'" "'$game/leafkin'" --data-dir "'$data'" --size 540x960 --clock 2026-05-01T11:00:00 ${DEV:+--dev})
        all[$game]+="$v "
        line+=", $game $v"
        if [ -n "${DEV:-}" ]; then grep -h 'frames:\|camera' "$data/leafkin.log" | sed "s#^#    $game: #"; fi
        rm -rf "$data"
    done
    echo "$line"
done
mf=$(printf '%s\n' ${all[floor]} | median)
echo "median CPU over $secs s: floor $mf s"
for game in "$@"; do
    mg=$(printf '%s\n' ${all[$game]} | median)
    awk -v g="$mg" -v f="$mf" -v n="$game" 'BEGIN { printf "  %s: %.2f s, %.2fx the floor\n", n, g, g / f }'
done
