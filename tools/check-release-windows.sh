#!/usr/bin/env bash
# Tries the Windows release under Wine on this Linux machine: unpacks it into a fresh folder, asks
# its version, starts it under a virtual screen in a new Wine prefix, waits for the farm and keeps
# a screenshot as artifacts/release/wine-check-farm.png. By hand only (not in CI): it needs
# Debian's wine64 (apt-get install --no-install-recommends wine64), Xvfb and unzip.
#
#   tools/check-release-windows.sh [pelmora-VERSION-win-x64.zip]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
zip=${1:-$root/artifacts/release/pelmora-$version-win-x64.zip}
wine=$(command -v wine64 || ls /usr/lib/wine/wine64 2>/dev/null || true)
[ -n "$wine" ] || { echo "check: needs wine64 (apt-get install --no-install-recommends wine64)" >&2; exit 2; }
[ -f "$zip" ] || { echo "check: no release at $zip (make it with tools/release.sh win-x64)" >&2; exit 2; }

wineserver=$(command -v wineserver || ls /usr/lib/wine/wineserver 2>/dev/null || echo wineserver)
work=$(mktemp -d /tmp/pelmora-wine-check.XXXXXX)
xvfb=""
# Wine's server of this prefix, then the screen, then the folder (KEEP=1 keeps it to look into).
trap '"$wineserver" -k 2>/dev/null; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; [ -n "${KEEP:-}" ] || rm -rf "$work"' EXIT
fail() { echo "check: FAILED: $*" >&2; [ -f "$work/game.log" ] && tail -20 "$work/game.log" >&2; exit 1; }
export WINEPREFIX="$work/prefix" WINEDEBUG=-all

unzip -q "$zip" -d "$work"
program="$work/pelmora-$version-win-x64/Pelmora.exe"
[ -f "$program" ] || fail "no Pelmora.exe at the top of the release's folder"
# Every Wine call sees the screen: the first one starts Wine's server, which keeps its display.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
echo "check: a new Wine prefix"
"$wine" wineboot -i >/dev/null 2>&1 || fail "wineboot failed"
# The prefix is made by Wine's server in the background: wait until it is done.
"$wineserver" -w
[ "$("$wine" "$program" --version 2>/dev/null | tr -d '\r')" = "Pelmora $version" ] || fail "the program does not say it is version $version"

echo "check: starting Pelmora.exe under Wine"
timeout 120 "$wine" "$program" --data-dir 'Z:'"$work/data" \
  --screenshot 'Z:'"$work/farm.png" --screenshot-at 6 --quit-after 7 > "$work/game.log" 2>&1 || fail "the game failed"
grep -q "First farm frame shown" "$work/game.log" || fail "the farm was never drawn"
grep -q "\[Host\] Quit after" "$work/game.log" || fail "the game did not quit cleanly"
[ -f "$work/farm.png" ] && [ -f "$work/data/saves/saves.manifest" ] || fail "no screenshot or no saves"
mkdir -p "$root/artifacts/release"
cp "$work/farm.png" "$root/artifacts/release/wine-check-farm.png"
echo "check: passed: $(grep -m1 'First farm frame shown' "$work/game.log" | tr -d '\r') (screenshot: artifacts/release/wine-check-farm.png)"
