#!/usr/bin/env bash
# Removes what install.sh put in place. The player's data (progress, settings, logs) stays where it is.
set -euo pipefail
data_home="${XDG_DATA_HOME:-}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac

rm -rf "$data_home/skyward/game"
rm -f "$data_home/applications/skyward.desktop"
for icon in "$data_home"/icons/hicolor/*/apps/skyward.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true

echo "Skyward is removed. Your progress and settings are still in $data_home/skyward."
