#!/usr/bin/env bash
# Peak resident memory of a 60 s windowed ride (Xvfb when there is no DISPLAY; sound to ALSA's null device), and
# what the resident memory is made of 50 s in, read from /proc/PID/smaps: anonymous memory (the managed heap, the
# native allocations of the driver, raylib and the runtime), the brk heap, the driver's and the runtime's code.
# With several executables the runs take turns, so all see the same machine.
#   bench/ride-memory.sh [RUNS] [GAME ...]      default: 1 run of this tree's Release build
# Environment such as DOTNET_GCgen0size=... passes through to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-1}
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
printf 'pcm.!default {\n  type null\n}\n' >"$work/asound.conf"
printf '0.5 hold Up 0.5\n60 quit\n' >"$work/ride.txt"
breakdown() { # PID: resident MiB by kind of mapping
    awk '
        /^[0-9a-f]+-[0-9a-f]+ / { name = NF >= 6 ? $6 : "[anon]"; n = split(name, p, "/"); name = p[n] }
        /^Rss:/ {
            kind = name
            if (name ~ /^libLLVM/) kind = "LLVM (shader compiler)"
            else if (name ~ /dri\.so$|^libgallium/) kind = "Mesa driver code"
            else if (name ~ /^memfd:doublemapper/) kind = "JIT code (doublemapper)"
            else if (name ~ /\.dll$/) kind = "managed assemblies"
            else if (name ~ /^lib(coreclr|clrjit|System\.|hostfxr|hostpolicy)/) kind = "runtime code"
            else if (name ~ /\.so/) kind = "other libraries"
            else if (name == "[anon]") kind = "anonymous"
            else if (name == "[heap]") kind = "brk heap"
            else if (name ~ /^SYSV/) kind = "X shared images"
            else kind = "other"
            sum[kind] += $2
        }
        END { for (k in sum) printf "    %7.1f MiB  %s\n", sum[k] / 1024, k }
    ' "/proc/$1/smaps" | sort -rn
}
ride() { # GAME
    local data pid runner
    data="$(mktemp -d -p "$work")"
    ALSA_CONFIG_PATH="$work/asound.conf" /usr/bin/time -f %M -o "$data/peak" "$1" --seed 7 --scene 2 \
        --fixed-dt 0.0166666675 --input "$work/ride.txt" --data-dir "$data" --log-level warning >/dev/null 2>&1 &
    runner=$!
    sleep 50
    pid=$(cat "$data/tarnwick.pid" 2>/dev/null || true)
    [ -n "$pid" ] && [ -r "/proc/$pid/smaps" ] && breakdown "$pid" >"$data/breakdown"
    # only the game: a bare wait would also wait for the Xvfb started above
    wait "$runner" || true
    echo "$1: peak $(($(tail -n1 "$data/peak") / 1024)) MiB; 50 s in:"
    cat "$data/breakdown" 2>/dev/null || true
    grep -ho 'Memory: .*' "$data/tarnwick.log" | sed 's/^/    at the end: /' || true
}
for run in $(seq "$runs"); do
    for game in "$@"; do
        ride "$game"
    done
done
