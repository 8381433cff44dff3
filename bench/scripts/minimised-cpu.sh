#!/usr/bin/env bash
# The game's CPU with its window shown and minimised, side by side in one window session under a
# window manager (openbox, started here), with the software renderer: RUNS rounds, each SECONDS shown
# (after WARM seconds of start-up) and then SECONDS minimised (after a second to settle). Prints the CPU
# seconds of each and the medians.
# usage: xvfb-run -a -s "-screen 0 1200x2000x24" bench/scripts/minimised-cpu.sh RUNS SECONDS GAME_DIR (WARM=6)
set -euo pipefail
runs=$1 secs=$2 game=$3
warm=${WARM:-6}
here=$(cd "$(dirname "$0")" && pwd)
tick=$(getconf CLK_TCK)
wmctrl -m >/dev/null 2>&1 || { openbox --sm-disable >/dev/null 2>&1 & wm=$!; trap 'kill $wm' EXIT; sleep 1; }
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
over() { # pid: CPU seconds over SECONDS
    local a b; a=$(cpu "$1"); sleep "$secs"; b=$(cpu "$1")
    awk -v a="$a" -v b="$b" -v t="$tick" 'BEGIN { printf "%.2f", (b - a) / t }'
}
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
shown_all="" minimised_all=""
for i in $(seq "$runs"); do
    data=$("$here/player.sh" "$game")
    "$game/leafkin" --data-dir "$data" --size 540x960 --clock "${CLOCK:-2026-05-01T11:00:00}" >/dev/null 2>&1 & pid=$!
    wid=$(timeout 30 xdotool search --sync --onlyvisible --name '^Leaf Kin$' | head -n 1)
    sleep "$warm"
    shown=$(over $pid)
    xdotool windowminimize "$wid"; sleep 1
    minimised=$(over $pid)
    kill -TERM $pid; wait $pid 2>/dev/null || true
    rm -rf "$data"
    echo "round $i: shown $shown s, minimised $minimised s"
    shown_all+="$shown " minimised_all+="$minimised "
done
ms=$(printf '%s\n' $shown_all | median) mm=$(printf '%s\n' $minimised_all | median)
awk -v s="$ms" -v m="$mm" -v n="$secs" 'BEGIN { printf "median CPU over %s s: shown %.2f s, minimised %.2f s (%.3fx)\n", n, s, m, m / s }'
