#!/usr/bin/env bash
# CPU of the photo booth with a recorded camera playing behind the pot, against the plain
# capture-and-upload loop of the same clip (bench/CameraFloor), side by side under Xvfb with the
# software renderer: RUNS rounds of SECONDS each, after WARM seconds (10 by default) in which the
# game's camera control (440, 118) and then the booth's background control (120, 868) are clicked,
# at 540 x 960. In every round the floor, then each game build in turn; medians and their ratios
# to the floor's. With DEV=1 the games run with --dev and their per-frame counts are printed.
# usage: booth-cpu.sh RUNS SECONDS FLOOR_DIR CLIP GAME_DIR...
set -euo pipefail
runs=$1 secs=$2 floor=$3 clip=$4; shift 4
warm=${WARM:-10}
here=$(cd "$(dirname "$0")" && pwd)
tick=$(getconf CLK_TCK)
measure() { # clicks command...: the CPU seconds of the process between WARM and WARM+SECONDS
    local clicks=$1; shift
    "$@" >/dev/null 2>&1 & local pid=$!
    if [ "$clicks" = yes ]; then
        sleep 4; xdotool mousemove --window "$(xdotool search --pid $pid | tail -1)" 440 118 click 1 2>/dev/null || true
        sleep 2; xdotool mousemove --window "$(xdotool search --pid $pid | tail -1)" 120 868 click 1 2>/dev/null || true
        sleep "$((warm - 6))"
    else sleep "$warm"; fi
    local a; a=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2>/dev/null) || return 1
    sleep "$secs"; local b; b=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2>/dev/null) || return 1
    kill -TERM $pid; wait $pid 2>/dev/null || true
    awk -v a="$a" -v b="$b" -v t="$tick" 'BEGIN { printf "%.2f", (b - a) / t }'
}
x() { # a window that could not open is tried again
    local v
    for _ in 1 2 3; do
        v=$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f measure); tick=$tick warm=$warm secs=$secs; measure $*") && { echo "$v"; return; }
        echo "a run ended early; again" >&2
    done
    return 1
}
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
declare -A all
for i in $(seq "$runs"); do
    line="round $i: floor $(x no "'$floor/CameraFloor'" "'$clip'")"
    all[floor]+="${line##* } "
    for game in "$@"; do
        data=$("$here/player.sh" "$game")
        "$game/leafkin" settings set dev_camera "$clip" --data-dir "$data" >/dev/null
        v=$(x yes "'$game/leafkin'" --data-dir "'$data'" --size 540x960 --clock 2026-05-01T11:00:00 ${DEV:+--dev})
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
