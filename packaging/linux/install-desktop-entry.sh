#!/usr/bin/env bash
# Puts Kerf into the desktop's application menu for this user: the desktop entry, pointing at
# the launcher in this folder, and the game's icon. Run it again after moving the folder;
# run it with --remove to take the entry out again.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/kerf.desktop"
icon="$data/icons/hicolor/256x256/apps/kerf.png"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$icon"
    echo "Kerf is out of the application menu."
    exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/kerf.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$here/kerf\"|" -e "s|^Icon=.*|Icon=$icon|" "$here/kerf.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Kerf is in the application menu ($entry)."
