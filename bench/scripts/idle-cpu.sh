#!/usr/bin/env bash
# Idle CPU of the game's main screen against the bare window, side by side under Xvfb with the
# software renderer: RUNS alternated runs of SECONDS each, after WARM seconds of start-up.
# usage: idle-cpu.sh GAME_DIR BARE_DIR [RUNS=3] [SECONDS=20] [WARM=6]
# GAME_DIR holds the built leafkin, BARE_DIR the built BareWindow. Prints CPU seconds per run and the ratio of medians.
set -euo pipefail
game=$1 bare=$2 runs=${3:-3} secs=${4:-20} warm=${5:-6}
tick=$(getconf CLK_TCK)
cpu() { awk -v t="$tick" '{ printf "%.2f", ($14 + $15) / t }' "/proc/$1/stat"; }
measure() { # command...; prints the CPU seconds spent between WARM and WARM+SECONDS
    "$@" >/dev/null 2>&1 & local pid=$!
    sleep "$warm"; local a; a=$(cpu $pid)
    sleep "$secs"; local b; b=$(cpu $pid)
    kill -TERM $pid; wait $pid 2>/dev/null || true
    awk -v a="$a" -v b="$b" 'BEGIN { printf "%.2f", b - a }'
}
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
g=() b=()
for i in $(seq "$runs"); do
    data=$(mktemp -d)
    "$game/leafkin" settings set TutorialDone 1 --data-dir "$data" >/dev/null
    g+=("$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f cpu measure); tick=$tick warm=$warm secs=$secs; measure '$game/leafkin' --data-dir '$data' --size 540x960 --clock 2026-05-01T11:00:00")")
    b+=("$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f cpu measure); tick=$tick warm=$warm secs=$secs; measure '$bare/BareWindow' 100000")")
    echo "run $i: game ${g[-1]} s, bare ${b[-1]} s"
    rm -rf "$data"
done
mg=$(printf '%s\n' "${g[@]}" | median) mb=$(printf '%s\n' "${b[@]}" | median)
awk -v g="$mg" -v b="$mb" -v s="$secs" 'BEGIN { printf "median CPU over %s s: game %.2f s, bare %.2f s, ratio %.2f\n", s, g, b, g / b }'
