#!/usr/bin/env bash
# Start to the first frame and straight out again, the whole process, under Xvfb: RUNS rounds, in
# every round the bare window and then each game build in turn. Prints each run's wall time and, per
# build, the median and its ratio to the bare window's median.
# usage: start-time.sh RUNS BARE_DIR GAME_DIR...
set -euo pipefail
runs=$1 bare=$2; shift 2
here=$(cd "$(dirname "$0")" && pwd)
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
wall() { local t0 t1; t0=$(date +%s.%N); "$@" >/dev/null 2>&1 || return 1; t1=$(date +%s.%N); awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.3f", b - a }'; }
# A window that could not open (raylib now and then gets no graphics context on a loaded machine) is tried again.
x() {
    local v
    for _ in 1 2 3; do
        v=$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f wall); wall $*") && { echo "$v"; return; }
        echo "a run failed; again" >&2
    done
    return 1
}
declare -A all
for i in $(seq "$runs"); do
    v=$(x "'$bare/BareWindow'" once); all[bare]+="$v "; line="round $i: bare $v"
    for game in "$@"; do
        data=$("$here/player.sh" "$game")
        v=$(x "'$game/leafkin'" --data-dir "'$data'" --size 540x960 --script "'$here/first-frame.script'")
        all[$game]+="$v "; line+=", $game $v"
        rm -rf "$data"
    done
    echo "$line"
done
mb=$(printf '%s\n' ${all[bare]} | median)
echo "median start to first frame and out: bare window $mb s"
for game in "$@"; do
    mg=$(printf '%s\n' ${all[$game]} | median)
    awk -v g="$mg" -v b="$mb" -v n="$game" 'BEGIN { printf "  %s: %.3f s, %.2fx the bare window\n", n, g, g / b }'
done
