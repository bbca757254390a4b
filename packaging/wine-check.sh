#!/usr/bin/env bash
# Runs the Windows build under Wine and the Linux build here on the same seeded ride, and compares their state
# files; with --smoke the smoke tests run against the Windows program too (those that expect Linux's own paths,
# devices, pipes, state folder or X display check fail under Wine whatever the build; compare with an untrimmed
# one). Without Wine it says so and passes.
# Usage: packaging/wine-check.sh [--smoke] [WORKDIR]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
if ! command -v wine >/dev/null 2>&1; then
    echo "wine is not installed (apt-get install wine64): the Windows build was not checked"
    exit 0
fi
smoke=false
if [ "${1:-}" = "--smoke" ]; then smoke=true; shift; fi
work="$(mkdir -p "${1:-obj/wine-check}" && cd "${1:-obj/wine-check}" && pwd)"
rm -rf "$work"/linux "$work"/windows "$work"/runs
mkdir -p "$work/runs"

packaging/release.sh --rid linux-x64 --rid win-x64 --out "$work" > "$work/release.log"
version="$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version -nologo)"
mkdir -p "$work/linux" "$work/windows"
tar -xzf "$work/tarnwick-$version-linux-x64.tar.gz" -C "$work/linux"
(cd "$work/windows" && unzip -q "$work/tarnwick-$version-win-x64.zip")
cp packaging/ride-check.txt "$work/runs/"

export WINEPREFIX="${WINEPREFIX:-$work/prefix}" WINEDEBUG=-all
wineboot -i > /dev/null 2>&1 || true
cd "$work/runs"
"$work/linux/tarnwick-$version-linux-x64/Tarnwick" --headless --seed 7 --scene 2 --input ride-check.txt \
    --data-dir linux-data --state linux.json > linux.log 2>&1
# the Windows program reads paths the Windows way; relative ones mean the same folder to both
wine "$work/windows/tarnwick-$version-win-x64/Tarnwick.exe" --headless --seed 7 --scene 2 --input ride-check.txt \
    --data-dir windows-data --state windows.json > windows.log 2>&1
cd "$root"
status=0
if packaging/state-diff.sh "$work/runs/linux.json" "$work/runs/windows.json"; then
    echo "the Windows build under Wine and the Linux build give the same state file"
else
    echo "the state files differ" >&2
    status=1
fi
if $smoke; then
    printf '#!/bin/sh\nexec wine "%s" "$@"\n' "$work/windows/tarnwick-$version-win-x64/Tarnwick.exe" > "$work/wine-tarnwick"
    chmod +x "$work/wine-tarnwick"
    echo "smoke tests against the Windows program under Wine"
    TARNWICK_TEST_GAME="$work/wine-tarnwick" dotnet test tests/Smoke.Tests -nologo > "$work/smoke.log" 2>&1 || true
    grep -E '^\s+Failed |^(Passed|Failed)!' "$work/smoke.log" | cut -c1-160
fi
exit $status
