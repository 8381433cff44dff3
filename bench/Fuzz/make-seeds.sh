#!/usr/bin/env bash
# The fuzzers' first inputs: a player's real files, written by the game while it plays the tests'
# scripts without a window. usage (from anywhere): bench/Fuzz/make-seeds.sh; rewrites bench/Fuzz/seeds/.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$root/src/LeafKin/LeafKin.csproj" -o "$work/game" >/dev/null
game="$work/game/leafkin"

# play NAME SCRIPT: a new player, or one past the tutorial when SCRIPT is not the tutorial.
play() {
    local data="$work/$1"
    mkdir -p "$data"
    [ "$2" = tutorial ] || "$game" settings set TutorialDone 1 --data-dir "$data" >/dev/null
    "$game" --headless --data-dir "$data" --clock 2026-06-10T09:00:00 --script "$root/tests/scripts/$2.script" >"$data.log" 2>&1 \
        || { cat "$data.log"; exit 1; }
}
play tutorial tutorial
play grow-cycle grow-cycle
# One value of each type.
typed="$work/typed"
mkdir -p "$typed"
"$game" settings set TutorialDone 1 --data-dir "$typed" >/dev/null
"$game" settings set music_volume 50 --data-dir "$typed" >/dev/null
"$game" settings set language es --data-dir "$typed" >/dev/null

rm -rf "$here/seeds"
mkdir -p "$here/seeds/save" "$here/seeds/settings"
for p in tutorial grow-cycle; do
    cp "$work/$p/game.dat" "$here/seeds/save/$p-game.dat"
    cp "$work/$p/achievements.dat" "$here/seeds/save/$p-achievements.dat"
done
cp "$work/tutorial/settings.json" "$here/seeds/settings/tutorial.json"
cp "$typed/settings.json" "$here/seeds/settings/typed.json"
ls -l "$here/seeds/save" "$here/seeds/settings"
