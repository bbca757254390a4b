#!/usr/bin/env bash
# The gameplay scene's load and the start to its first frame, for several builds of the desktop executable taken in
# turns, so a busy machine weighs on all of them alike. Each run is `--scene 2 --frames 2` (the frame that builds the
# scene, then its first frame): loadMs from the state file, the build and first frame and the start to that frame
# from the debug log, and the whole process's run to its exit. Windowed runs open under Xvfb when there is no DISPLAY; --cold gives each one an
# empty Mesa shader cache.
#
# Usage: bench/load-bench.sh [--rounds N] [--window] [--cold] [--out DIR] [--before REF] [--variants LIST] [--reuse]
#   --before REF   also builds the release of git commit REF (its JIT build), as "before"
#   --variants     comma-separated, from: jit (what packaging/release.sh shipped: single file, trimmed), r2r,
#                  composite (ReadyToRun of the whole program and runtime as one image), aot (Native AOT),
#                  pgo-off, quick-loops-off, tiered-off (the jit build with DOTNET_TieredPGO=0,
#                  DOTNET_TC_QuickJitForLoops=0 or DOTNET_TieredCompilation=0); default jit,r2r,composite,aot
#   --reuse        runs the builds already in the output folder instead of publishing them again
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

rounds=5 window=false cold=false reuse=false out="$root/obj/load-bench" before="" variants="jit,r2r,composite,aot"
while [ $# -gt 0 ]; do
    case "$1" in
        --rounds) rounds="${2:?}"; shift 2 ;;
        --window) window=true; shift ;;
        --cold) cold=true; window=true; shift ;;
        --out) out="${2:?}"; shift 2 ;;
        --before) before="${2:?}"; shift 2 ;;
        --variants) variants="${2:?}"; shift 2 ;;
        --reuse) reuse=true; shift ;;
        *) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2 ;;
    esac
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"

publish() { # SOURCE DIR EXTRA-PROPERTIES...
    local source="$1" dir="$2"
    shift 2
    if $reuse && [ -x "$dir/Tarnwick" ]; then return; fi
    rm -rf "$dir"
    (cd "$source" && dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained true -nologo -v quiet \
        -p:DebugType=none "$@" -o "$dir") >"$dir.publish.log" 2>&1 || { cat "$dir.publish.log" >&2; exit 1; }
}

single=(-p:PublishSingleFile=true -p:PublishTrimmed=true)
names=() envs=()
if [ -n "$before" ]; then
    src="$out/before-src"
    rm -rf "$src" && mkdir -p "$src"
    git archive "$before" | tar -x -C "$src"
    echo "publishing before ($before)"
    publish "$src" "$out/before" "${single[@]}"
    names+=(before) envs+=("")
fi
IFS=, read -r -a wanted <<<"$variants"
for v in "${wanted[@]}"; do
    case "$v" in
        jit) echo "publishing jit"; publish "$root" "$out/jit" "${single[@]}"; names+=(jit) envs+=("") ;;
        r2r) echo "publishing r2r"; publish "$root" "$out/r2r" "${single[@]}" -p:PublishReadyToRun=true; names+=(r2r) envs+=("") ;;
        composite) echo "publishing composite"
            publish "$root" "$out/composite" "${single[@]}" -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true
            names+=(composite) envs+=("") ;;
        aot) echo "publishing aot"; publish "$root" "$out/aot" -p:PublishAot=true; names+=(aot) envs+=("") ;;
        pgo-off|quick-loops-off|tiered-off)
            [ -x "$out/jit/Tarnwick" ] || { echo "publishing jit"; publish "$root" "$out/jit" "${single[@]}"; }
            case "$v" in
                pgo-off) e=DOTNET_TieredPGO=0 ;;
                quick-loops-off) e=DOTNET_TC_QuickJitForLoops=0 ;;
                tiered-off) e=DOTNET_TieredCompilation=0 ;;
            esac
            ln -sfn jit "$out/$v"; names+=("$v") envs+=("$e") ;;
        *) echo "no such variant: $v" >&2; exit 2 ;;
    esac
done

if $window && [ -z "${DISPLAY:-}" ]; then
    command -v Xvfb >/dev/null || { echo "Xvfb is needed (apt-get install xvfb)" >&2; exit 2; }
    number_file="$(mktemp)"
    Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset >"$number_file" 2>/dev/null &
    xvfb_pid=$!
    trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$number_file"' EXIT
    for _ in $(seq 200); do [ -s "$number_file" ] && break; sleep 0.05; done
    [ -s "$number_file" ] || { echo "Xvfb did not start" >&2; exit 2; }
    export DISPLAY=":$(head -n1 "$number_file")"
fi
printf 'pcm.!default {\n  type null\n}\n' >"$out/asound.conf"
mode=headless
$window && mode=windowed
$cold && mode="windowed, cold shader cache"

results="$out/results.txt"
: >"$results"
for round in $(seq "$rounds"); do
    for i in "${!names[@]}"; do
        name="${names[$i]}" run="$out/run-${names[$i]}"
        rm -rf "$run" && mkdir -p "$run/data" "$run/shaders"
        args=(--scene 2 --frames 2 --seed 1 --ads off --log-level debug --data-dir "$run/data" --state "$run/state.json")
        $window || args=(--headless "${args[@]}")
        extra=(ALSA_CONFIG_PATH="$out/asound.conf")
        [ -n "${envs[$i]}" ] && extra+=("${envs[$i]}")
        $cold && extra+=(MESA_SHADER_CACHE_DIR="$run/shaders")
        start=$(date +%s%N)
        env "${extra[@]}" "$out/$name/Tarnwick" "${args[@]}" >"$run/log" 2>&1 || { echo "$name failed: see $run/log" >&2; exit 1; }
        end=$(date +%s%N)
        python3 - "$name" "$run" $(((end - start) / 1000000)) >>"$results" <<'EOF'
import json, re, sys
name, run, wall = sys.argv[1], sys.argv[2], sys.argv[3]
log = open(run + "/log").read()
m = re.search(r"Load of Gameplay[^:]*: build ([\d.]+) ms .*first frame ([\d.]+) ms", log)
s = re.search(r"First frame of Gameplay[^\n]* (\d+) ms after the process started", log)
load = json.load(open(run + "/state.json"))["loadMs"]
print(name, load, m.group(1) if m else "nan", m.group(2) if m else "nan", s.group(1) if s else "nan", wall)
EOF
    done
done

echo "$mode, $rounds rounds in turns (ms: median, range)"
python3 - "$results" "${names[@]}" <<'EOF'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1])]
print(f"{'build':<16}{'loadMs':>18}{'build':>18}{'first frame':>18}{'start to frame':>18}{'start to exit':>18}")
for name in sys.argv[2:]:
    mine = [r for r in rows if r[0] == name]
    cells = []
    for col in range(1, 6):
        v = [float(r[col]) for r in mine if r[col] != "nan"]
        cells.append(f"{statistics.median(v):.0f} ({min(v):.0f}-{max(v):.0f})" if v else "-")
    print(f"{name:<16}" + "".join(f"{c:>18}" for c in cells))
EOF
