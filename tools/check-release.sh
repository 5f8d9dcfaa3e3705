#!/usr/bin/env bash
# Tries the Linux release as a player without .NET would: unpacks it into a fresh folder, installs
# it with its own script into a new HOME, starts the installed game under a virtual screen, takes a
# screenshot of the farm, quits it as closing the window would, uninstalls, and checks that the
# saves are still there. Everything the player's side runs gets a PATH with only a few plain
# tools on it (no dotnet) and no DOTNET_* variables.
#
#   tools/check-release.sh [pelmora-VERSION-linux-x64.tar.gz]   (default: the one tools/release.sh made)
#
# The screenshot is kept as artifacts/release/clean-check-farm.png. Needs Xvfb; uses xwininfo and
# desktop-file-validate when they are installed (x11-utils, desktop-file-utils).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
tarball=${1:-$root/artifacts/release/pelmora-$version-linux-x64.tar.gz}
[ -f "$tarball" ] || { echo "check: no release at $tarball (make it with tools/release.sh)" >&2; exit 2; }
command -v Xvfb >/dev/null || { echo "check: needs Xvfb (apt-get install xvfb)" >&2; exit 2; }

work=$(mktemp -d /tmp/pelmora-clean-check.XXXXXX)
xvfb=""; game=""
cleanup() {
  [ -n "$game" ] && kill -KILL "$game" 2>/dev/null || true
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "check: FAILED: $*" >&2; [ -f "$work/game.log" ] && { echo "--- game log:" >&2; tail -30 "$work/game.log" >&2; }; exit 1; }
step() { echo "check: $*"; }

# The player's tools: a folder of links to the few commands the scripts use, and nothing else.
tools="$work/tools"
mkdir -p "$tools"
for t in sh cat cp dirname find ln ls mkdir mv readlink rm sed sleep tar gzip; do
  ln -s "$(command -v "$t")" "$tools/$t"
done
# A home with a space in its name, as some players have: the scripts must quote every path.
home="$work/home of a player"
mkdir -p "$home"
player=(env -i HOME="$home" PATH="$tools" LANG=C.UTF-8)
"${player[@]}" sh -c 'command -v dotnet' >/dev/null && fail "dotnet is on the player's PATH"
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")" 2>/dev/null || echo /nonexistent)

step "unpacking $(basename "$tarball") ($(du -h "$tarball" | cut -f1)) into a fresh folder"
mkdir "$work/download"
"${player[@]}" tar -C "$work/download" -xzf "$tarball"
unpacked="$work/download/pelmora-$version-linux-x64"
[ -x "$unpacked/install.sh" ] || fail "the release has no install.sh at its top"
[ "$("${player[@]}" "$unpacked/pelmora" --version)" = "Pelmora $version" ] || fail "the unpacked game does not say it is version $version"

step "installing into $home/.local"
"${player[@]}" sh "$unpacked/install.sh" > "$work/install.log" || { cat "$work/install.log" >&2; fail "install.sh failed"; }
local_share="$home/.local/share"
entry="$local_share/applications/pelmora.desktop"
program="$home/.local/lib/pelmora/pelmora"
[ -x "$program" ] || fail "no program at $program"
[ -L "$home/.local/bin/pelmora" ] || fail "no command in ~/.local/bin"
[ -f "$entry" ] || fail "no desktop entry"
grep -qxF "Exec=\"$program\"" "$entry" || fail "the desktop entry does not start the installed program: $(grep ^Exec "$entry")"
grep -qx "Categories=Game;Simulation;" "$entry" || fail "the desktop entry's categories"
icons=$(find "$local_share/icons/hicolor" -name pelmora.png | wc -l)
[ "$icons" -ge 9 ] || fail "only $icons icons installed"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$entry" || fail "the desktop entry is not valid"
else
  step "(desktop-file-validate is not installed: the entry's form is not checked)"
fi

step "starting the installed game under a virtual screen"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "Xvfb did not start"
display=":$(cat "$work/display")"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/alsa.conf"
shot="$work/farm.png"
started=$(date +%s%N)
env -i HOME="$home" PATH="$tools" LANG=C.UTF-8 DISPLAY="$display" ALSA_CONFIG_PATH="$work/alsa.conf" \
  "$home/.local/bin/pelmora" --screenshot "$shot" --screenshot-at 6 > "$work/game.log" 2>&1 &
game=$!
for _ in $(seq 1 600); do
  grep -q "Screenshot saved" "$work/game.log" 2>/dev/null && break
  kill -0 "$game" 2>/dev/null || fail "the game stopped before the farm was shown"
  sleep 0.1
done
grep -q "Screenshot saved" "$work/game.log" || fail "no screenshot within 60 s"
farm_line=$(grep -m1 "First farm frame shown" "$work/game.log") || fail "the farm was never drawn"
step "farm on screen: $farm_line (the screenshot $(( ($(date +%s%N) - started) / 1000000 )) ms after launch)"

# The desktop groups the window with its entry by the window's class.
if command -v xwininfo >/dev/null; then
  # The only program on this screen: its window's line reads 0x… "title": ("instance" "class").
  wm_class=$(DISPLAY="$display" xwininfo -root -tree | grep -m1 -o '("[^)]*")' || true)
  class=$(sed -n 's/^StartupWMClass=//p' "$entry")
  case "$wm_class" in *" \"$class\")") step "window class: $wm_class, as the entry's StartupWMClass=$class" ;;
    *) fail "the window's class ${wm_class:-(none found)} is not the entry's StartupWMClass=$class" ;; esac
else
  step "(xwininfo is not installed: the window's class is not checked)"
fi

# Nothing of the machine's .NET is used: the runtime is the one in the release.
if grep -q "$dotnet_root/" "/proc/$game/maps" 2>/dev/null; then fail "the game loaded files from $dotnet_root"; fi

kill -TERM "$game"
status=0; wait "$game" || status=$?
game=""
[ "$status" = 0 ] || fail "the game quit with status $status"
grep -q "\[Host\] Quit after" "$work/game.log" || fail "the game did not quit cleanly"
saves="$local_share/Pelmora/saves"
[ -f "$saves/saves.manifest" ] || fail "no saves at $saves"
grep -q "\"gameVersion\":\"$version\"" "$saves/saves.manifest" || fail "the save manifest does not name version $version"
before=$(cd "$saves" && ls -A | sort && cat -- *)
step "quit cleanly; saved $(ls "$saves" | wc -l) files in $saves"

step "uninstalling"
"${player[@]}" sh "$home/.local/lib/pelmora/uninstall.sh" > "$work/uninstall.log" || { cat "$work/uninstall.log" >&2; fail "uninstall.sh failed"; }
[ ! -e "$home/.local/lib/pelmora" ] || fail "the program is still there"
[ ! -e "$home/.local/bin/pelmora" ] || fail "the command is still there"
[ ! -e "$entry" ] || fail "the desktop entry is still there"
left=$(find "$local_share/icons" -name pelmora.png | wc -l)
[ "$left" = 0 ] || fail "$left icons are still there"
after=$(cd "$saves" && ls -A | sort && cat -- *)
[ "$before" = "$after" ] || fail "the saves changed when the game was removed"
step "removed; the saves are still there, unchanged"

mkdir -p "$root/artifacts/release"
cp "$shot" "$root/artifacts/release/clean-check-farm.png"
echo "check: passed (screenshot: artifacts/release/clean-check-farm.png)"
