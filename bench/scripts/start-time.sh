#!/usr/bin/env bash
# Start to the first frame and straight out again, whole process, the game against the bare window,
# RUNS alternated runs under Xvfb. usage: start-time.sh GAME_DIR BARE_DIR [RUNS=5]
set -euo pipefail
game=$1 bare=$2 runs=${3:-5}
here=$(cd "$(dirname "$0")" && pwd)
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
wall() { local t0 t1; t0=$(date +%s.%N); "$@" >/dev/null 2>&1 || true; t1=$(date +%s.%N); awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.3f", b - a }'; }
g=() b=()
for i in $(seq "$runs"); do
    data=$(mktemp -d)
    "$game/leafkin" settings set TutorialDone 1 --data-dir "$data" >/dev/null
    g+=("$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f wall); wall '$game/leafkin' --data-dir '$data' --size 540x960 --script '$here/first-frame.script'")")
    b+=("$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f wall); wall '$bare/BareWindow' once")")
    echo "run $i: game ${g[-1]} s, bare ${b[-1]} s"
    rm -rf "$data"
done
mg=$(printf '%s\n' "${g[@]}" | median) mb=$(printf '%s\n' "${b[@]}" | median)
awk -v g="$mg" -v b="$mb" 'BEGIN { printf "median start to first frame and out: game %.3f s, bare %.3f s, ratio %.2f\n", g, b, g / b }'
