#!/bin/sh
# Removes Pelmora from this user's ~/.local: the program, the command, the desktop entry and the
# icons. The saves (~/.local/share/Pelmora) are left alone: they are the player's.
set -eu
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/pelmora
bin=$HOME/.local/bin

rm -f "$data_home/applications/pelmora.desktop"
for icon in "$data_home"/icons/hicolor/*/apps/pelmora.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
# The command only when it is this game's.
if [ -L "$bin/pelmora" ] && [ "$(readlink "$bin/pelmora")" = "$lib/pelmora" ]; then rm -f "$bin/pelmora"; fi
rm -rf "$lib"

command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

echo "Pelmora is removed."
[ -d "$data_home/Pelmora" ] && echo "Your saves are kept in $data_home/Pelmora; delete that folder to remove them too." || true
