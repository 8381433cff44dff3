#!/usr/bin/env bash
# CPU per thread of a running window over SECONDS after WARM seconds, grouped by thread name
# (the software renderer's workers are "llvmpipe-N"). Run it inside xvfb-run.
# usage: threads.sh SECONDS WARM COMMAND...
set -euo pipefail
secs=$1 warm=$2; shift 2
tick=$(getconf CLK_TCK)
snap() { for t in /proc/$1/task/*; do echo "$(cat "$t/comm" 2>/dev/null | tr ' ' _) $(awk '{ print $14 + $15 }' "$t/stat" 2>/dev/null)"; done; }
"$@" >/dev/null 2>&1 & pid=$!
sleep "$warm"; a=$(snap $pid)
sleep "$secs"; b=$(snap $pid)
kill -TERM $pid; wait $pid 2>/dev/null || true
join -a2 <(echo "$a" | awk '{ s[$1] += $2 } END { for (k in s) print k, s[k] }' | sort) \
         <(echo "$b" | awk '{ s[$1] += $2 } END { for (k in s) print k, s[k] }' | sort) |
    awk -v t="$tick" '{ d = (NF == 3 ? $3 - $2 : $2) / t; g = $1; sub(/-?[0-9]+$/, "", g); s[g] += d; all += d }
        END { for (k in s) if (s[k] >= 0.01) printf "%-20s %6.2f s\n", k, s[k]; printf "%-20s %6.2f s\n", "all", all }' | sort -k2 -gr
