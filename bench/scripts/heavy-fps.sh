#!/usr/bin/env bash
# The frame rate the busiest frames hold (bench/shots/heavy.script: the harvest burst, the buds
# flying home, a long pour) under Xvfb with the software renderer, for each thread count given:
# RUNS rounds, in every round each count in turn: a number sets LP_NUM_THREADS, "mesa" sets it to
# $(nproc) (the library's own default), "game" leaves it unset (the build's own choice).
# A script runs frames as fast as they draw; the --dev counts every 5 s give frames per second.
# Prints per run the wall time of the script and the lowest 5-s frame rate; then medians.
# usage: heavy-fps.sh RUNS WxH GAME_DIR COUNT... (COUNT: a number, "mesa" or "game")
set -euo pipefail
runs=$1 size=$2 game=$3; shift 3
here=$(cd "$(dirname "$0")" && pwd)
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
one() { # count: "wall lowest-fps"
    local data; data=$("$here/player.sh" "$game")
    local env=()
    case $1 in game) ;; mesa) env=(LP_NUM_THREADS="$(nproc)") ;; *) env=(LP_NUM_THREADS="$1") ;; esac
    local a b; a=$(date +%s.%N)
    (cd "$data" && env "${env[@]}" xvfb-run -a -s "-screen 0 1200x2000x24" "$game/leafkin" --dev --data-dir "$data" \
        --size "$size" --clock 2026-05-01T11:00:00 --script "$here/../shots/heavy.script" >/dev/null 2>&1) || true
    b=$(date +%s.%N)
    local low; low=$(grep -ho 'frames: [0-9]* drawn, [0-9]* unchanged' "$data/leafkin.log" | awk '{ f = ($2 + $4) / 5; if (!n++ || f < m) m = f } END { print m + 0 }')
    rm -rf "$data"
    awk -v a="$a" -v b="$b" -v l="$low" 'BEGIN { printf "%.1f %.0f", b - a, l }'
}
declare -A wall low
for i in $(seq "$runs"); do
    line="round $i:"
    for c in "$@"; do
        read -r w l <<<"$(one "$c")"
        wall[$c]+="$w "; low[$c]+="$l "
        line+=" $c ${w}s/${l}fps"
    done
    echo "$line"
done
for c in "$@"; do
    echo "  threads $c: wall $(printf '%s\n' ${wall[$c]} | median) s, lowest $(printf '%s\n' ${low[$c]} | median) fps (medians)"
done
