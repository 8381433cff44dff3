#!/usr/bin/env bash
# Resident memory of the idle main screen against the bare window under Xvfb: RUNS rounds, in every
# round the bare window and each game build started side by side (memory, unlike CPU, hardly moves
# with the machine's load), each read after SECONDS. Prints each run's resident set in MiB (anonymous
# + file-backed) and, per build, the median and its ratio to the bare window's. With DETAIL=DIR, each
# run's largest mappings by resident size go to DIR/NAME-ROUND.txt (from /proc/PID/smaps).
# usage: idle-rss.sh RUNS SECONDS BARE_DIR GAME_DIR...
set -euo pipefail
runs=$1 secs=$2 bare=$3; shift 3
here=$(cd "$(dirname "$0")" && pwd)
# command...: after SECONDS, "RSS ANON FILE" in KiB of the process, then its largest mappings to $out
measure() {
    "$@" >/dev/null 2>&1 & local pid=$!
    sleep "$secs"
    local rss anon file
    rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null) || return 1
    anon=$(awk '/^RssAnon:/ { print $2 }' "/proc/$pid/status")
    file=$(awk '/^RssFile:/ { print $2 }' "/proc/$pid/status")
    if [ -n "$out" ]; then
        awk '/^[0-9a-f]+-[0-9a-f]+ / { name = ($6 == "") ? "[anonymous]" : $6 } /^Rss:/ { kb[name] += $2 }
             END { for (n in kb) printf "%8d KiB  %s\n", kb[n], n }' "/proc/$pid/smaps" | sort -rn | head -25 > "$out"
    fi
    kill -TERM $pid; wait $pid 2>/dev/null || true
    [ -n "$rss" ] && echo "$rss $anon $file"
}
x() { # OUT command...: a window that could not open is tried again
    local v o=$1; shift
    for _ in 1 2 3; do
        v=$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f measure); secs=$secs out='$o'; measure $*") && { echo "$v"; return; }
        echo "a run ended early; again" >&2
    done
    return 1
}
mib() { awk '{ printf "%.1f (%.1f + %.1f)", $1 / 1024, $2 / 1024, $3 / 1024 }'; }
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
detail() { [ -n "${DETAIL:-}" ] && mkdir -p "$DETAIL" && echo "$DETAIL/$1-$2.txt" || true; }
declare -A all
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for i in $(seq "$runs"); do
    x "$(detail bare "$i")" "'$bare/BareWindow'" 100000 > "$work/bare" &
    n=0 datas=()
    for game in "$@"; do
        n=$((n + 1))
        data=$("$here/player.sh" "$game"); datas+=("$data")
        x "$(detail "$(basename "$game")" "$i")" "'$game/leafkin'" --data-dir "'$data'" --size 540x960 --clock "${CLOCK:-2026-05-01T11:00:00}" > "$work/$n" &
    done
    wait
    rm -rf "${datas[@]}"
    line="round $i: bare $(mib < "$work/bare")"
    all[bare]+="$(cut -d' ' -f1 "$work/bare") "
    n=0
    for game in "$@"; do
        n=$((n + 1))
        line+=", $game $(mib < "$work/$n")"
        all[$game]+="$(cut -d' ' -f1 "$work/$n") "
    done
    echo "$line"
done
mb=$(printf '%s\n' ${all[bare]} | median)
echo "median resident memory after $secs s (MiB): bare window $(awk -v b="$mb" 'BEGIN { printf "%.1f", b / 1024 }')"
for game in "$@"; do
    mg=$(printf '%s\n' ${all[$game]} | median)
    awk -v g="$mg" -v b="$mb" -v n="$game" 'BEGIN { printf "  %s: %.1f MiB, %.2fx the bare window\n", n, g / 1024, g / b }'
done
