#!/bin/sh
# Adds Tarnwick to the desktop's application menu for this user: the icons and a desktop entry that
# starts the game from the folder this script sits in. Run it again after moving the folder;
# "--remove" takes the entry and the icons away again.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/tarnwick.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for size in 16 32 48 64 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/tarnwick.png"; done
    echo "removed $entry"
    exit 0
fi

for size in 16 32 48 64 128 256; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icons/hicolor/${size}x${size}/apps/tarnwick.png" "$data/icons/hicolor/${size}x${size}/apps/tarnwick.png"
done
mkdir -p "$data/applications"
# the Exec line quotes the path as desktop entries want: \ " ` $ escaped inside the quotes, every
# backslash then doubled once more for the entry's string value, and % doubled
quoted=$(printf '%s' "$here/Tarnwick" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
TARNWICK_EXEC="\"$quoted\"" awk '/^Exec=/ { print "Exec=" ENVIRON["TARNWICK_EXEC"]; next } { print }' \
    "$here/tarnwick.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "installed $entry"
