#!/usr/bin/env bash
# Compares two state files as the game promises them equal: everything but the load and frame times, whatever
# the line ends. Usage: packaging/state-diff.sh A.json B.json (exit 0 when they match, 1 with the difference)
set -euo pipefail
norm() { tr -d '\r' < "$1" | sed -e '/"loadMs":/d' -e '/"frameMs": {/,/}/{/"count"/!d}'; }
diff <(norm "$1") <(norm "$2")
