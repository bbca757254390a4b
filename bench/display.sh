# Sourced by the window benchmarks: start_display DIR [SIZE] starts Xvfb on a free display when there is no
# DISPLAY, writing its number under DIR, and exports DISPLAY; the caller kills "$xvfb_pid" when done.
start_display() {
    [ -n "${DISPLAY:-}" ] && return 0
    command -v Xvfb >/dev/null || { echo "Xvfb is needed (apt-get install xvfb)" >&2; exit 2; }
    Xvfb -displayfd 1 -screen 0 "${2:-1920x1080}x24" -nolisten tcp -noreset >"$1/display" 2>/dev/null &
    xvfb_pid=$!
    for _ in $(seq 200); do [ -s "$1/display" ] && break; sleep 0.05; done
    [ -s "$1/display" ] || { echo "Xvfb did not start" >&2; exit 2; }
    export DISPLAY=":$(head -n1 "$1/display")"
}
