# What idle-cpu.sh and booth-cpu.sh share: sourced, with tick, warm and secs set.
# measure CLICKS COMMAND...: the CPU seconds of the process between WARM and WARM+SECONDS; CLICKS is
# empty or "X Y[,X Y...]", clicked in the window 3 s after the start and then 2 s apart.
measure() {
    local clicks=$1; shift
    "$@" >/dev/null 2>&1 & local pid=$!
    local waited=0 point points=()
    [ -z "$clicks" ] || IFS=, read -ra points <<<"$clicks"
    for point in "${points[@]}"; do
        if [ "$waited" = 0 ]; then sleep 3; waited=3; else sleep 2; waited=$((waited + 2)); fi
        xdotool mousemove --window "$(xdotool search --pid $pid | tail -1)" $point click 1 2>/dev/null || true
    done
    sleep "$((warm - waited))"
    local a; a=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2>/dev/null) || return 1
    sleep "$secs"; local b; b=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2>/dev/null) || return 1
    kill -TERM $pid; wait $pid 2>/dev/null || true
    awk -v a="$a" -v b="$b" -v t="$tick" 'BEGIN { printf "%.2f", (b - a) / t }'
}
# x CLICKS COMMAND...: measure under its own Xvfb; a window that could not open (raylib now and then
# gets no graphics context on a loaded machine) is tried again.
x() {
    local v
    for _ in 1 2 3; do
        v=$(xvfb-run -a -s "-screen 0 1200x2000x24" bash -c "$(declare -f measure); tick=$tick warm=$warm secs=$secs; measure $*") && { echo "$v"; return; }
        echo "a run ended early; again" >&2
    done
    return 1
}
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
