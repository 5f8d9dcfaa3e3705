#!/usr/bin/env bash
# Makes the release: a self-contained game (no .NET needed on the player's machine) for each
# platform asked for, packed with the version in its name, in artifacts/release/.
#
#   tools/release.sh [RID...]     RIDs: linux-x64 (default), win-x64, osx-arm64; "all" for the three
#
#   linux-x64  pelmora-VERSION-linux-x64.tar.gz: the program, its desktop entry and icons, and
#              install.sh / uninstall.sh for ~/.local
#   win-x64    pelmora-VERSION-win-x64.zip: the program folder (Pelmora.exe is a windowed program;
#              it starts and shows the farm under Wine 8, see the README)
#   osx-arm64  pelmora-VERSION-osx-arm64.tar.gz: Pelmora.app (not signed by a developer identity)
#
# The version is the one in Directory.Build.props. The icons and the desktop entry are made by
# the game itself (--desktop-files), so this needs a display or xvfb-run, and the window
# library's run-time libraries (see the README). READY_TO_RUN=false makes a smaller build that
# starts more slowly; RELEASE_OUT=DIR puts the packages (and the work folder) there instead. A platform that cannot be made is reported and the others are still made;
# the exit status is then 3 when only packages could not be had (the runtime pack of a platform
# the package source does not serve, or no package source at all), and 1 for any other failure.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 2; }
ready_to_run=${READY_TO_RUN:-true}
out=${RELEASE_OUT:-$root/artifacts/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work="$out/work"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64)
[ "${rids[0]}" = all ] && rids=(linux-x64 win-x64 osx-arm64)

rm -rf "$work"
mkdir -p "$work" "$out"
# The runtime packs only, not those of frameworks the game does not use.
common=(-c Release --artifacts-path "$work/build" -nologo -v q -p:DisableTransitiveFrameworkReferenceDownloads=true)

# The game writes its own desktop entry and icons; any build of it can, so the one for this machine does.
share="$work/share"
echo "release: Pelmora $version: drawing the icons and writing the desktop entry"
dotnet publish src/Pelmora.Desktop "${common[@]}" --no-self-contained -o "$work/framework-dependent" >"$work/framework-dependent.log" 2>&1 \
  || { tail -20 "$work/framework-dependent.log" >&2; echo "release: the game does not build" >&2
       grep -qE "NU1100|NU1101|NU1102|NU1103|NU1301" "$work/framework-dependent.log" && exit 3; exit 1; }
alsa="$work/alsa-null.conf"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$alsa"
draw=(env ALSA_CONFIG_PATH="$alsa" dotnet "$work/framework-dependent/Pelmora.Desktop.dll" --data-dir "$work/data" --desktop-files "$share")
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "release: the icons are drawn in a window: needs DISPLAY or xvfb-run (apt-get install xvfb xauth)" >&2; exit 1; }
  draw=(xvfb-run -a -s "-screen 0 1280x1024x24" "${draw[@]}")
fi
"${draw[@]}" >"$work/desktop-files.log" 2>&1 || { cat "$work/desktop-files.log" >&2; echo "release: could not draw the icons" >&2; exit 1; }

# publish RID DIR PROGRAM: the self-contained game for RID in DIR, its program file named PROGRAM.
# On Linux and macOS one file holds the program and the runtime (the window library and the data
# lie beside it). On Windows the runtime stays in files of its own beside the program: Wine,
# where that build is tried, cannot start the runtime from inside a single file.
publish() {
  local rid=$1 dir=$2 program=$3 exe=""
  local extra=(-p:PublishSingleFile=true -p:PublishReadyToRun="$ready_to_run")
  case "$rid" in win-*) exe=.exe; extra=(-p:PublishReadyToRun="$ready_to_run" -p:ApplicationIcon="$share/icons/pelmora.ico") ;; esac
  dotnet publish src/Pelmora.Desktop "${common[@]}" -r "$rid" --self-contained "${extra[@]}" \
    -o "$dir" >"$work/publish-$rid.log" 2>&1 || return 1
  mv "$dir/Pelmora.Desktop$exe" "$dir/$program"
}

made=(); failed=()
for rid in "${rids[@]}"; do
  name="pelmora-$version-$rid"
  stage="$work/$name"
  echo "release: $name"
  case "$rid" in
    linux-x64)
      if ! publish "$rid" "$stage/lib/pelmora" pelmora; then failed+=("$rid"); continue; fi
      mkdir -p "$stage/share"
      mkdir -p "$stage/share/icons"
      cp -R "$share/applications" "$stage/share/"
      cp -R "$share/icons/hicolor" "$stage/share/icons/"
      for f in pelmora install.sh uninstall.sh README.txt; do install -m "$([ "$f" = README.txt ] && echo 644 || echo 755)" "tools/release/linux/$f" "$stage/$f"; done
      sed -i "s/@VERSION@/$version/g" "$stage/install.sh" "$stage/README.txt"
      tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      made+=("$out/$name.tar.gz")
      ;;
    win-x64)
      if ! publish "$rid" "$stage" Pelmora.exe; then failed+=("$rid"); continue; fi
      install -m 644 tools/release/windows/README.txt "$stage/README.txt"
      sed -i "s/@VERSION@/$version/g; s/\$/\r/" "$stage/README.txt"
      rm -f "$out/$name.zip"
      (cd "$work" && zip -qr "$out/$name.zip" "$name")
      made+=("$out/$name.zip")
      ;;
    osx-arm64)
      app="$stage/Pelmora.app/Contents"
      if ! publish "$rid" "$app/MacOS" Pelmora; then failed+=("$rid"); continue; fi
      mkdir -p "$app/Resources"
      cp "$share/icons/pelmora.icns" "$app/Resources/pelmora.icns"
      sed "s/@VERSION@/$version/g" tools/release/macos/Info.plist > "$app/Info.plist"
      install -m 644 tools/release/macos/README.txt "$stage/README.txt"
      sed -i "s/@VERSION@/$version/g" "$stage/README.txt"
      tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      made+=("$out/$name.tar.gz")
      ;;
    *) echo "release: unknown platform $rid (linux-x64, win-x64, osx-arm64)" >&2; failed+=("$rid"); continue ;;
  esac
done

for f in "${made[@]}"; do echo "release: made $(du -h "$f" | cut -f1) $f"; done
unavailable=true
for rid in "${failed[@]}"; do
  log="$work/publish-$rid.log"
  if grep -qE "NU1100|NU1101|NU1102|NU1103|NU1301" "$log" 2>/dev/null; then
    echo "release: could not make $rid: its packages are not to be had here:" >&2
  else
    unavailable=false
    echo "release: could not make $rid; the end of its log ($log):" >&2
  fi
  grep -E "error" "$log" 2>/dev/null | sort -u | tail -5 >&2 || true
done
[ ${#failed[@]} -eq 0 ] && exit 0
$unavailable && exit 3
exit 1
