#!/bin/sh
# Adds ChargeSwap to the desktop's application menu for this user, pointing at the game in this folder.
# Run it once after unpacking (again if the folder moves); remove the two files it names to undo it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/chargeswap.png" "$icons/chargeswap.png"
# The launcher's Exec line takes the path in double quotes, with the characters that line reserves escaped.
exec_path=$(printf '%s' "$here/ChargeSwap" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')
sed -e "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/ChargeSwap.desktop" > "$apps/chargeswap.desktop.tmp"
mv "$apps/chargeswap.desktop.tmp" "$apps/chargeswap.desktop"
echo "Added $apps/chargeswap.desktop and $icons/chargeswap.png"
