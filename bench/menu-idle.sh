#!/usr/bin/env bash
# CPU of the idle main menu in a window (Xvfb when there is no DISPLAY): the whole process's user and system time
# over its wall time, in cores, for a run of 20 s at the default settings (frame cap 60), nobody touching anything.
# With two executables the runs take turns (before, after, before, ...), so both see the same machine.
#   bench/menu-idle.sh [RUNS] [GAME [GAME2]]      default: 3 runs of this tree's Release build
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
shift || true
if [ "$#" -eq 0 ]; then
    dotnet build -c Release src/Desktop -v q -nologo >/dev/null
    set -- src/Desktop/bin/Release/net10.0/Tarnwick
fi
work="$(mktemp -d)"
cleanup() { [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
. bench/display.sh
start_display "$work"
# 1,200 frames at the cap of 60 is 20 s; a resting menu draws fewer, so the run is ended by time
cores() { # GAME
    local data
    data="$(mktemp -d -p "$work")"
    /usr/bin/time -f '%U %S %e %M' -o "$data/time" timeout -s INT 20 "$1" --scene 1 --ads off --seed 1 \
        --data-dir "$data" >/dev/null 2>&1 || true
    awk '{ printf "%.2f cores (user %.2f s, system %.2f s, wall %.2f s, peak %d MiB)", ($1 + $2) / $3, $1, $2, $3, $4 / 1024 }' <(tail -n1 "$data/time")
}
for run in $(seq "$runs"); do
    for game in "$@"; do
        echo "run $run $game: $(cores "$game")"
    done
done
