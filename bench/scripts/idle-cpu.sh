#!/usr/bin/env bash
# Idle CPU of the game's main screen against the bare window, side by side under Xvfb with the
# software renderer: RUNS rounds of SECONDS each (after WARM seconds of start-up), in every round the
# bare window and then each game build in turn. Prints the CPU seconds of each run and, per build,
# the median and its ratio to the bare window's median.
# usage: idle-cpu.sh RUNS SECONDS BARE_DIR GAME_DIR... (WARM=6 by default; CLOCK=YYYY-MM-DDTHH:MM:SS sets the
# local time the game starts at, 2026-05-01T11:00:00 by default; DAILY=open leaves today's reward to
# open, so its popup stays up; CLICK="X Y" clicks there in the window 3 s after the start, such as
# CLICK="40 114" for the settings at 540x960; BARE_SIZE=WxH measures the bare window at that size too in
# every round, such as BARE_SIZE=220x373 for the desk window's, and gives each build's ratio to it)
set -euo pipefail
runs=$1 secs=$2 bare=$3; shift 3
warm=${WARM:-6}
here=$(cd "$(dirname "$0")" && pwd)
tick=$(getconf CLK_TCK)
. "$here/cpu-common.sh"
declare -A all
for i in $(seq "$runs"); do
    line="round $i: bare $(x "''" "'$bare/BareWindow'" 100000)"
    all[bare]+="${line##* } "
    if [ -n "${BARE_SIZE:-}" ]; then
        v=$(x "''" "'$bare/BareWindow'" 100000 "$BARE_SIZE")
        all[small]+="$v "
        line+=", bare at $BARE_SIZE $v"
    fi
    for game in "$@"; do
        data=$("$here/player.sh" "$game")
        v=$(x "'${CLICK:-}'" "'$game/leafkin'" --data-dir "'$data'" --size 540x960 --clock "${CLOCK:-2026-05-01T11:00:00}")
        all[$game]+="$v "
        line+=", $game $v"
        rm -rf "$data"
    done
    echo "$line"
done
mb=$(printf '%s\n' ${all[bare]} | median)
echo "median CPU over $secs s: bare window $mb s"
if [ -n "${BARE_SIZE:-}" ]; then ms=$(printf '%s\n' ${all[small]} | median); echo "  bare window at $BARE_SIZE: $ms s"; fi
for game in "$@"; do
    mg=$(printf '%s\n' ${all[$game]} | median)
    awk -v g="$mg" -v b="$mb" -v n="$game" 'BEGIN { printf "  %s: %.2f s, %.2fx the bare window\n", n, g, g / b }'
    if [ -n "${BARE_SIZE:-}" ]; then awk -v g="$mg" -v b="$ms" -v s="$BARE_SIZE" 'BEGIN { printf "    %.2fx the bare window at %s\n", g / b, s }'; fi
done
