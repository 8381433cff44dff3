#!/usr/bin/env bash
# Coverage-guided fuzzing of one reader of the player's files with afl-fuzz and SharpFuzz.
# usage: bench/Fuzz/fuzz.sh save|settings SECONDS [OUT]
#   save      game.dat and achievements.dat (SaveFormat.ReadGame / ReadAchievements, then saved again)
#   settings  settings.json (FileSettings, through System.Text.Json's parser)
# OUT (default /tmp/leafkin-fuzz/READER) gets afl-fuzz's findings folder, its log and a replay of
# every crash and hang. Each run takes one core (afl-fuzz binds to a free one); two runs may share
# the machine. Needs afl-fuzz (Debian: apt-get install afl++); the rest comes from NuGet.
set -euo pipefail
reader=${1:?usage: fuzz.sh save|settings SECONDS [OUT]}
seconds=${2:?usage: fuzz.sh save|settings SECONDS [OUT]}
case "$reader" in save|settings) ;; *) echo "fuzz.sh: no reader '$reader' (save, settings)" >&2; exit 2 ;; esac
here=$(cd "$(dirname "$0")" && pwd)
work=/tmp/leafkin-fuzz
out=${3:-$work/$reader}
command -v afl-fuzz >/dev/null || { echo "fuzz.sh: afl-fuzz is missing (apt-get install afl++)" >&2; exit 2; }

mkdir -p "$work" "$out"
bin="$out/bin" runtime="$out/dotnet"
# One build at a time: two runs started together share the project's obj folder.
(
    flock 9
    rm -rf "$bin" "$runtime" "$out/plain"
    dotnet build -c Release "$here/LeafKin.Fuzz.csproj" -o "$bin" >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
    # The replay of what was found runs uninstrumented, where the stacks keep their line numbers.
    cp -a "$bin" "$out/plain"
    [ -x "$work/tools/sharpfuzz" ] || dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$work/tools" >/dev/null

    # The runtime's own System.Text.Json is compiled ahead of time, which SharpFuzz cannot instrument:
    # a copy of the runtime gets the plain build of the same version from its NuGet package instead.
    dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
    version=$(dotnet --list-runtimes | awk '$1 == "Microsoft.NETCore.App" && $2 ~ /^10\./ { v = $2 } END { print v }')
    mkdir -p "$runtime/shared/Microsoft.NETCore.App"
    cp -a "$dotnet_root/dotnet" "$dotnet_root/host" "$runtime/"
    cp -a "$dotnet_root/shared/Microsoft.NETCore.App/$version" "$runtime/shared/Microsoft.NETCore.App/"
    json="$HOME/.nuget/packages/system.text.json/$version/lib/net10.0/System.Text.Json.dll"
    if [ ! -f "$json" ]; then
        mkdir -p "$work/json"
        printf '<Project Sdk="Microsoft.NET.Sdk"><PropertyGroup><TargetFramework>net10.0</TargetFramework><ManagePackageVersionsCentrally>false</ManagePackageVersionsCentrally></PropertyGroup><ItemGroup><PackageDownload Include="System.Text.Json" Version="[%s]" /></ItemGroup></Project>\n' "$version" >"$work/json/json.csproj"
        dotnet restore "$work/json/json.csproj" >/dev/null
    fi
    cp "$json" "$runtime/shared/Microsoft.NETCore.App/$version/System.Text.Json.dll"
    for dll in "$runtime/shared/Microsoft.NETCore.App/$version/System.Text.Json.dll" "$bin/LeafKin.Engine.dll" "$bin/LeafKin.Game.dll"; do
        "$work/tools/sharpfuzz" "$dll"
    done
) 9>"$work/build.lock"

system_dotnet=$(command -v dotnet)
# Where the settings reader's workers write their settings.json, in memory where the machine has it.
files=$( [ -d /dev/shm ] && echo /dev/shm || echo "$out" )/leafkin-fuzz-files.$$
mkdir -p "$files"
trap 'rm -rf "$files"' EXIT
export LEAFKIN_FUZZ_FILES="$files"
# SharpFuzz starts its worker as "dotnet" from the PATH: the copy with the instrumented parser.
export PATH="$runtime:$PATH" DOTNET_ROOT="$runtime" DOTNET_CLI_TELEMETRY_OPTOUT=1
seeds="$here/seeds/$reader"
# The seeds must pass, with every reader's assembly instrumented, before afl-fuzz starts.
dotnet "$bin/LeafKin.Fuzz.dll" "$reader" replay "$seeds" >"$out/seeds.txt" || { cat "$out/seeds.txt"; exit 1; }
grep -q "instrumented: LeafKin.Game yes, LeafKin.Engine yes, System.Text.Json yes" "$out/seeds.txt" || { cat "$out/seeds.txt"; exit 1; }

dict=()
[ "$reader" = settings ] && dict=(-x "$here/settings.dict")
rm -rf "$out/afl"
echo "fuzzing $reader for $seconds s; afl-fuzz's log: $out/afl.log"
AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
    afl-fuzz -i "$seeds" -o "$out/afl" "${dict[@]}" -t 2000 -V "$seconds" -- "$runtime/dotnet" "$bin/LeafKin.Fuzz.dll" "$reader" >"$out/afl.log" 2>&1 \
    || { tail -30 "$out/afl.log"; exit 1; }

stats="$out/afl/default/fuzzer_stats"
grep -E '^(run_time|execs_done|execs_per_sec|corpus_count|corpus_found|edges_found|bitmap_cvg|stability|saved_crashes|saved_hangs)\b' "$stats"
status=0
for kind in crashes hangs; do
    if compgen -G "$out/afl/default/$kind/id*" >/dev/null; then
        env -u DOTNET_ROOT "$system_dotnet" "$out/plain/LeafKin.Fuzz.dll" "$reader" replay "$out/afl/default/$kind" >"$out/$kind.txt" || status=1
        echo "$kind, replayed ($out/$kind.txt):"
        grep -A1 -E '^[0-9]+ x |^slowest|passed, [0-9]+ failed$' "$out/$kind.txt"
    fi
done
exit "$status"
