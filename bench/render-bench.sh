#!/usr/bin/env bash
# Drawing benchmarks in a real window: starts Xvfb when there is no DISPLAY, then runs the named benchmarks
# (by default the gameplay city frame against an empty one: "CityFrame"; "render" is the box scene).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
    command -v Xvfb >/dev/null || { echo "Xvfb is needed (apt-get install xvfb)" >&2; exit 2; }
    number_file="$(mktemp)"
    # Xvfb chooses a free display and writes its number to standard output
    Xvfb -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset >"$number_file" 2>/dev/null &
    xvfb_pid=$!
    trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$number_file"' EXIT
    for _ in $(seq 200); do [ -s "$number_file" ] && break; sleep 0.05; done
    [ -s "$number_file" ] || { echo "Xvfb did not start" >&2; exit 2; }
    export DISPLAY=":$(head -n1 "$number_file")"
fi
if [ "$#" -eq 0 ]; then
    set -- CityFrame
fi
dotnet run -c Release --project bench/Tarnwick.Bench -- "$@"
