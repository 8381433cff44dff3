#!/usr/bin/env bash
# Kills the game with SIGKILL at a random moment while a script keeps saving, CYCLES times, and
# checks after each kill that the next start plays the last save whose write finished, in game.dat
# and in achievements.dat.
#
# Each run is a headless --dev script of STEPS steps, step k being `dev buds PLANT B+k` (the save and
# the achievements are written at once) and then `tree MARKS/k.json`: a marker that exists means step
# k's saves finished. The kill comes at a moment drawn evenly over the length of a whole run (timed
# once at the start, start-up included). What the kill left is looked at: a missing file, and a
# temporary file that `leafkin save dump` reads whole (a save written but not yet renamed, which
# counts as written). Then the game starts again (a script that only quits), and `save dump` with jq
# reads the buds held from game.dat and the buds counted from achievements.dat: each must be at least
# its value before the run plus the last marker, and at least the whole temporary file's, and at most
# one more than the last marker (the save being written at the kill). Less is a lost save.
# usage: kill-loop.sh CYCLES GAME_DIR (STEPS=400 steps a run; SEED=N draws the same moments again;
# KEEP=1 keeps the player folder and the runs' output)
set -euo pipefail
cycles=$1 game=$2
steps=${STEPS:-400}
RANDOM=${SEED:-$$}
leafkin="$game/leafkin"
work=$(mktemp -d)
# The markers are many and large (a node tree each): memory, where there is a memory file system.
marks=$(mktemp -d -p /dev/shm 2>/dev/null || mktemp -d)
data=$work/player
trap '[[ ${KEEP:-} ]] || rm -rf "$work"; rm -rf "$marks"' EXIT

printf 'wait 0.1\nquit\n' > "$work/start.script"
start() { # a start that only quits: the game loads what it finds and saves it again
    "$leafkin" --headless --data-dir "$data" --script "$work/start.script" >>"$work/starts.log" 2>&1
}
# FILE: the buds held in a game file, the buds counted in an achievements file (nothing when it does not read)
held() { "$leafkin" save dump "$1" 2>/dev/null | jq --argjson p "$plant" '[.budsInventory[]? | select(.id == $p) | .amount] | first // 0'; }
counted() { "$leafkin" save dump "$1" 2>/dev/null | jq --arg k "bud_$plant" '.dictionary[$k] // 0'; }
script() { # base value: the steps' script
    local base=$1
    { echo 'wait 0.1'
      for k in $(seq "$steps"); do echo "dev buds $plant $((base + k))"; echo "tree $marks/$k.json"; done
      echo quit; } > "$work/run.script"
}
run() { "$leafkin" --headless --dev --data-dir "$data" --script "$work/run.script" >"$work/run.log" 2>&1; }
last_mark() { find "$marks" -name '*.json' -printf '%f\n' | sed 's/\.json$//' | sort -n | tail -1; }

"$leafkin" settings set TutorialDone 1 --data-dir "$data" >/dev/null
start
plant=$("$leafkin" save dump "$data/game.dat" | jq '.plantsInventory[0].id')
g=$(held "$data/game.dat") a=$(counted "$data/achievements.dat")

# One whole run, timed: the kills are drawn over its length.
script "$g"
t0=$(date +%s%N)
run || { echo "the steps' script failed:" >&2; cat "$work/run.log" >&2; exit 1; }
span_ms=$(( ($(date +%s%N) - t0) / 1000000 ))
[[ $(last_mark) == "$steps" ]] || { echo "the whole run left $(last_mark) of $steps markers" >&2; exit 1; }
g=$(held "$data/game.dat") a=$(counted "$data/achievements.dat")
echo "plant $plant, $steps steps a run, a whole run $span_ms ms; player folder $data"

killed=0 finished=0 no_game=0 no_achievements=0 whole_temps=0 written=0 lost_game=0 lost_achievements=0 ahead=0 failed_starts=0
for cycle in $(seq "$cycles"); do
    script "$g"
    rm -f "$marks"/*.json
    # Started straight from here, so that the process killed is the game itself.
    "$leafkin" --headless --dev --data-dir "$data" --script "$work/run.script" >"$work/run.log" 2>&1 & pid=$!
    delay_ms=$(( (RANDOM * 32768 + RANDOM) % (span_ms + 1) ))
    sleep "$(printf '%d.%03d' $((delay_ms / 1000)) $((delay_ms % 1000)))"
    kill -KILL "$pid" 2>/dev/null || true
    status=0; wait "$pid" 2>/dev/null || status=$?
    done_steps=$(last_mark); done_steps=${done_steps:-0}
    case $status in
        137) killed=$((killed + 1)) ;;
        0) finished=$((finished + 1)) ;;
        *) echo "cycle $cycle: the run failed ($status):" >&2; cat "$work/run.log" >&2; exit 1 ;;
    esac
    # What the kill left, before the game sees it.
    [[ -f $data/game.dat ]] || no_game=$((no_game + 1))
    [[ -f $data/achievements.dat ]] || no_achievements=$((no_achievements + 1))
    lo_g=$((g + done_steps)) lo_a=$((a + done_steps))
    tg=$([[ -f $data/game.dat.tmp ]] && held "$data/game.dat.tmp" || true)
    ta=$([[ -f $data/achievements.dat.tmp ]] && counted "$data/achievements.dat.tmp" || true)
    [[ $tg$ta ]] && whole_temps=$((whole_temps + 1))
    [[ $tg ]] && (( tg > lo_g )) && lo_g=$tg
    [[ $ta ]] && (( ta > lo_a )) && lo_a=$ta
    start || { failed_starts=$((failed_starts + 1)); echo "cycle $cycle: the start after the kill failed" >&2; }
    ng=$(held "$data/game.dat") na=$(counted "$data/achievements.dat")
    ng=${ng:--1} na=${na:--1}
    if (( ng < lo_g )); then lost_game=$((lost_game + 1)); echo "cycle $cycle: game.dat holds $ng buds, the last save written $lo_g (kill at $delay_ms ms)"; fi
    if (( na < lo_a )); then lost_achievements=$((lost_achievements + 1)); echo "cycle $cycle: achievements.dat counts $na, the last save written $lo_a (kill at $delay_ms ms)"; fi
    if (( ng > g + done_steps + 1 || na > a + done_steps + 1 )); then ahead=$((ahead + 1)); echo "cycle $cycle: ahead of every save: $ng buds, $na counted, $done_steps steps done"; fi
    (( ng == g + done_steps + 1 || na == a + done_steps + 1 )) && written=$((written + 1))
    g=$ng a=$na
done

echo "cycles $cycles: killed $killed, finished before the kill $finished"
echo "after the kill: game.dat missing $no_game, achievements.dat missing $no_achievements, a whole temporary file left $whole_temps"
echo "next start: failed $failed_starts; the save of the step being run at the kill kept $written"
echo "saves lost: game.dat $lost_game, achievements.dat $lost_achievements; values ahead of every save $ahead"
(( lost_game + lost_achievements + ahead + failed_starts == 0 ))
