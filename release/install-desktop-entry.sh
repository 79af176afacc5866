#!/bin/sh
# Adds Zombrix to your desktop's application menu, pointing at this folder.
set -e
dir="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$dir/zombrix.png" "$icons/zombrix.png"
sed -e "s|^Exec=.*|Exec=\"$dir/zombrix\"|" -e "s|^Icon=.*|Icon=$icons/zombrix.png|" -e "/^Path=/d" \
    "$dir/zombrix.desktop" >"$apps/zombrix.desktop"
echo "Zombrix is in your application menu ($apps/zombrix.desktop)."
