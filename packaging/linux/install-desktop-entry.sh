#!/bin/sh
# Adds Last Call to the desktop's application menu for the current user: the launcher points at the
# Game.Desktop file in this folder, and the icons go to the user's icon theme folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
mkdir -p "$apps"
for size in 16 32 48 64 128 256; do
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$here/assets/icons/last-call-$size.png" "$icons/${size}x${size}/apps/last-call.png"
done
sed -e "s|^Exec=.*|Exec=\"$here/Game.Desktop\"|" -e "s|^TryExec=.*|TryExec=$here/Game.Desktop|" \
    "$here/last-call.desktop" > "$apps/last-call.desktop"
chmod +x "$here/Game.Desktop"
echo "Installed $apps/last-call.desktop"
