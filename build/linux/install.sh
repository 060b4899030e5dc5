#!/usr/bin/env bash
# Installs Skyward for this user: the game under ~/.local/share/skyward/game, its menu entry and icons where desktop
# environments look for them. The player's data (progress, settings, logs) in ~/.local/share/skyward is left alone.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data_home="${XDG_DATA_HOME:-}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
game="$data_home/skyward/game"

rm -rf "$game"
mkdir -p "$game"
cp -r "$here/Skyward" "$here/libraylib.so" "$here/assets" "$here/licenses" "$here/uninstall.sh" "$game/"
cp "$here"/*.pdb "$game/" 2>/dev/null || true
chmod +x "$game/Skyward" "$game/uninstall.sh"

for icon in "$here"/icons/*/skyward.png; do
  size="$(basename "$(dirname "$icon")")"
  mkdir -p "$data_home/icons/hicolor/$size/apps"
  cp "$icon" "$data_home/icons/hicolor/$size/apps/skyward.png"
done

mkdir -p "$data_home/applications"
sed "s|^Exec=.*|Exec=\"$game/Skyward\"|" "$here/skyward.desktop" > "$data_home/applications/skyward.desktop"

# Refresh the menus and icon caches where the tools exist; neither is needed for the game to run.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true

echo "Skyward is installed in $game; start it from the games menu or with \"$game/Skyward\"."
echo "To remove it: \"$game/uninstall.sh\"."
