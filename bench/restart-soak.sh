#!/usr/bin/env bash
# The game's executable restarted from the pause menu 100 times against one load of the same length: peak
# resident memory of each, headless and in a window (Xvfb when there is no DISPLAY). Target: 100 restarts within
# 50 MB of one load.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Tarnwick
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
{
    echo "0.5 hold Up 0.5"
    for i in $(seq 0 99); do
        t=$((2000 + i * 1500))
        printf '%d.%03d click PauseButton\n%d.%03d click RestartButton\n%d.%03d hold Up 0.4\n' \
            $((t / 1000)) $((t % 1000)) $(((t + 200) / 1000)) $(((t + 200) % 1000)) $(((t + 800) / 1000)) $(((t + 800) % 1000))
    done
    echo "153 quit"
} >"$work/restarts.txt"
printf '0.5 hold Up 0.5\n153 quit\n' >"$work/one.txt"
printf 'pcm.!default {\n  type null\n}\n' >"$work/asound.conf"
peak() { # MODE SCRIPT: peak resident set in MB
    local mode=$1 script=$2 data
    data="$(mktemp -d -p "$work")"
    local args=(--seed 7 --scene 2 --fixed-dt 0.0166666675 --input "$script" --data-dir "$data")
    if [ "$mode" = headless ]; then
        /usr/bin/time -f %M -o "$data/peak" "$game" --headless "${args[@]}" >/dev/null 2>&1
    elif [ -n "${DISPLAY:-}" ]; then
        ALSA_CONFIG_PATH="$work/asound.conf" /usr/bin/time -f %M -o "$data/peak" "$game" "${args[@]}" >/dev/null 2>&1
    else
        ALSA_CONFIG_PATH="$work/asound.conf" xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f %M -o "$data/peak" "$game" "${args[@]}" >/dev/null 2>&1
    fi
    echo $(($(tail -n1 "$data/peak") / 1024))
}
for mode in headless windowed; do
    one=$(peak $mode "$work/one.txt")
    many=$(peak $mode "$work/restarts.txt")
    echo "$mode: one load peaks at $one MB, 100 restarts at $many MB: $((many - one)) MB more (target at most 50)"
done
