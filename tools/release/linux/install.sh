#!/bin/sh
# Installs Pelmora @VERSION@ for this user, under ~/.local: the program in ~/.local/lib/pelmora,
# the command ~/.local/bin/pelmora, the desktop entry and the icons, so the game is in the
# desktop's menu. Installing again replaces the program; the saves are never touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/pelmora
bin=$HOME/.local/bin

[ -x "$here/lib/pelmora/pelmora" ] || { echo "install.sh: run it from the unpacked release folder" >&2; exit 1; }

# The program: copied beside the old one first, then put in its place.
mkdir -p "$HOME/.local/lib" "$bin" "$data_home/applications"
rm -rf "$lib.new"
cp -R "$here/lib/pelmora" "$lib.new"
cp "$here/uninstall.sh" "$lib.new/uninstall.sh"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/pelmora" "$bin/pelmora"

# The icons, one per size, and the entry that starts the installed program.
(cd "$here/share/icons" && find hicolor -name pelmora.png) | while read -r icon; do
  mkdir -p "$data_home/icons/$(dirname "$icon")"
  cp "$here/share/icons/$icon" "$data_home/icons/$icon"
done
# Exec takes the path in quotes, with the entry format's escapes; TryExec takes it as it is.
quoted=$(printf '%s' "$lib/pelmora" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    TryExec=*) printf 'TryExec=%s\n' "$lib/pelmora" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/pelmora.desktop" > "$data_home/applications/pelmora.desktop"

# Desktops that keep caches see the new entry and icons at once; the others find them anyway.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

echo "Pelmora @VERSION@ is installed: start it from the desktop's menu, or run $bin/pelmora."
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH, so the command needs its full path.)" ;; esac
echo "To remove it again: $lib/uninstall.sh (your saves stay)."
