#!/bin/sh
# Adds Vellotap to the desktop's application menu for this user: the desktop entry goes to
# ~/.local/share/applications and the icon to ~/.local/share/icons, pointing at this folder's build.
# Run it from anywhere; run it again after moving the folder. Remove with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
entry="$data/applications/vellotap.desktop"
icon="$data/icons/hicolor/256x256/apps/vellotap.png"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$icon"
    echo "removed $entry and $icon"
    exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/vellotap.png" "$icon"
# The entry beside the build, with the program's full path (quoted for the desktop's Exec rules).
sed -e "s|^Exec=.*|Exec=\"$here/Vellotap\"|" -e "s|^Icon=.*|Icon=vellotap|" "$here/vellotap.desktop" > "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "installed $entry (runs $here/Vellotap) and $icon"
