#!/usr/bin/env bash
# Makes the README's pictures of the game again from the screen browser's shots:
#   tools/readme-shots.sh [--keep DIR]
# Builds the desktop game (Release), saves every screen with --screens (under Xvfb when there is
# no DISPLAY), and copies or crops the moments the README shows into docs/. --keep DIR keeps all
# the shots there. Needs xvfb (without a display) and imagemagick.
set -euo pipefail
cd "$(dirname "$0")/.."
shots=$(mktemp -d)
if [ "${1:-}" = "--keep" ]; then shots=$2; mkdir -p "$shots"; fi
dotnet build -c Release src/Pelmora.Desktop -v q -nologo | grep -E "error|rror\(s\)" || true
run=(dotnet src/Pelmora.Desktop/bin/Release/net10.0/Pelmora.Desktop.dll --screens "$shots")
if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"; else "${run[@]}"; fi 2>&1 | grep "\[Screens\]"

# A busy farm whose store backs up, calling for the sales level-up.
cp "$shots/sales.backlog.en.png" docs/screenshot.png
# The heads-up display: the top strip of a busy farm.
convert "$shots/farm.busy.en.png" -crop 720x300+0+0 +repage docs/hud.png
cp "$shots/line-popup.reset.en.png" docs/reset-popup.png
cp "$shots/box-choice.reveal.en.png" docs/box-reveal.png
# A hatch: the full ball, the hatch, the new hamster on its way, one line each.
for m in ball-full hatching hatched; do
  convert "$shots/line.$m.en.png" -crop 720x330+0+390 +repage "$shots/hatch-$m.png"
done
convert "$shots/hatch-ball-full.png" "$shots/hatch-hatching.png" "$shots/hatch-hatched.png" -append docs/hatch.png
echo "docs/ made again from $shots"
