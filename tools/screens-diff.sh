#!/usr/bin/env bash
# Every screen of the browser saved by two builds of the desktop game, compared pixel by pixel:
#   tools/screens-diff.sh BEFORE_DLL AFTER_DLL [OUT]
# Each build writes its shots with --screens (under Xvfb when there is no DISPLAY) into OUT/before
# and OUT/after; a line a screen that differs gives the differing pixels, and OUT/diff holds a
# picture of each difference. The moments are reached on a fixed clock and seed, so a build
# against itself differs only where a screen shows the files of the machine (import.pick).
# Needs imagemagick (and xvfb without a display).
set -uo pipefail
[ $# -ge 2 ] || { sed -n '2,8p' "$0"; exit 2; }
before=$1; after=$2; out=${3:-$(mktemp -d /tmp/screens-diff.XXXX)}
mkdir -p "$out/before" "$out/after" "$out/diff"
shoot() {
  local run=(dotnet "$1" --screens "$2")
  if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"; else "${run[@]}"; fi > "$2.log" 2>&1
}
shoot "$before" "$out/before"
shoot "$after" "$out/after"
same=0; differ=0
for f in "$out"/before/*.png; do
  name=$(basename "$f")
  if [ ! -f "$out/after/$name" ]; then echo "$name: only before"; differ=$((differ + 1)); continue; fi
  pixels=$(compare -metric AE "$f" "$out/after/$name" "$out/diff/$name" 2>&1)
  if [ "$pixels" = "0" ]; then same=$((same + 1)); rm -f "$out/diff/$name"
  else echo "$name: $pixels pixels differ"; differ=$((differ + 1)); fi
done
for f in "$out"/after/*.png; do [ -f "$out/before/$(basename "$f")" ] || { echo "$(basename "$f"): only after"; differ=$((differ + 1)); }; done
echo "$same screens alike, $differ differ (shots and differences in $out)"
