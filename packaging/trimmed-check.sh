#!/usr/bin/env bash
# Checks the trimmed single-file Linux build and the natively compiled one (what the Linux release ships) against
# the untrimmed one: their sizes, the smoke tests run against both executables, and a seeded ride and a 60-frame
# gameplay run that must give the same state files.
# Usage: packaging/trimmed-check.sh [WORKDIR]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
work="$(mkdir -p "${1:-obj/trimmed-check}" && cd "${1:-obj/trimmed-check}" && pwd)"
rm -rf "$work"/*

for trim in false true; do
    dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained true -nologo -v quiet \
        -p:PublishSingleFile=true -p:PublishTrimmed=$trim -p:DebugType=none -o "$work/trim-$trim"
done
dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained true -nologo -v quiet \
    -p:PublishAot=true -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true -o "$work/trim-native"
untrimmed=$(stat -c %s "$work/trim-false/Tarnwick")
trimmed=$(stat -c %s "$work/trim-true/Tarnwick")
native=$(stat -c %s "$work/trim-native/Tarnwick")
awk -v u="$untrimmed" -v t="$trimmed" -v n="$native" 'BEGIN { printf "untrimmed %.1f MB, trimmed %.1f MB (%.0f%%), native %.1f MB (%.0f%%)\n", u / 1048576, t / 1048576, 100 * t / u, n / 1048576, 100 * n / u }'

status=0
for trim in false true native; do
    exe="$work/trim-$trim/Tarnwick"
    "$exe" --headless --seed 7 --scene 2 --frames 60 --data-dir "$work/run60-$trim" --state "$work/run60-$trim.json" > "$work/run60-$trim.log" 2>&1
    "$exe" --headless --seed 7 --scene 2 --input packaging/ride-check.txt --data-dir "$work/ride-$trim" --state "$work/ride-$trim.json" > "$work/ride-$trim.log" 2>&1
done
for build in true native; do
    for run in run60 ride; do
        if packaging/state-diff.sh "$work/$run-false.json" "$work/$run-$build.json"; then echo "$run, trim-$build: same state"
        else echo "$run, trim-$build: the state files differ"; status=1; fi
    done
done

# a read-out the serialiser cannot write in a trimmed or native build shows as null and a warning in the log
if grep -l "cannot be written as JSON" "$work"/*.log; then echo "a state read-out could not be written (see the logs above)"; status=1; fi

for build in true native; do
    echo "smoke tests against the trim-$build executable"
    TARNWICK_TEST_GAME="$work/trim-$build/Tarnwick" dotnet test tests/Smoke.Tests -nologo 2>&1 | tail -n 1 || status=1
done
exit $status
