#!/bin/sh
# Adds TopClash to the desktop's application menu for this user, pointing at the folder this script is in.
# Run it again after moving the folder; remove ~/.local/share/applications/topclash.desktop to take it away.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/assets/icon/topclash.png" "$icons/topclash.png"
sed -e "s|^Exec=.*|Exec=\"$here/TopClash\"|" -e "s|^Icon=.*|Icon=$icons/topclash.png|" "$here/topclash.desktop" > "$apps/topclash.desktop"
chmod +x "$here/TopClash"
echo "TopClash added to the application menu ($apps/topclash.desktop)"
