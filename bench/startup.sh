#!/usr/bin/env bash
# How long the game takes from launch to its window (the loading scene's first frame) and to the
# first frame of the farm, started five ways: `dotnet run`, the framework-dependent build, and the
# self-contained release without and with ReadyToRun (each as the single program file the
# release ships). Runs each ROUNDS times (default 5), round-robin, under its own Xvfb, each start
# on a copy of one data folder from an earlier start (a player's usual start), plus one first
# start (a new data folder) each; prints the medians, the sizes, and the load average.
#
#   bench/startup.sh [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
rounds=${1:-5}
work="$root/artifacts/startup"
rm -rf "$work"; mkdir -p "$work"
command -v Xvfb >/dev/null || { echo "startup: needs Xvfb" >&2; exit 2; }

echo "startup: building (load $(cut -d' ' -f1-3 /proc/loadavg))"
# The README's command builds the Debug configuration the first time; later it only checks the build.
dotnet build src/Pelmora.Desktop -nologo -v q >/dev/null
for variant in r2r jit; do
  READY_TO_RUN=$([ $variant = r2r ] && echo true || echo false) RELEASE_OUT="$work/$variant" tools/release.sh linux-x64 >"$work/$variant.log" 2>&1 \
    || { cat "$work/$variant.log"; exit 1; }
  mkdir -p "$work/$variant/unpacked"
  tar -C "$work/$variant/unpacked" -xzf "$work/$variant"/pelmora-*-linux-x64.tar.gz
done
jit=$(ls -d "$work"/jit/unpacked/*/lib/pelmora)
r2r=$(ls -d "$work"/r2r/unpacked/*/lib/pelmora)
fd="$work/r2r/work/framework-dependent"

names=("dotnet run" "framework-dependent" "self-contained" "self-contained R2R")
commands=("dotnet run --project src/Pelmora.Desktop --" "dotnet $fd/Pelmora.Desktop.dll" "$jit/pelmora" "$r2r/pelmora")

Xvfb -displayfd 3 -screen 0 1280x1400x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null' EXIT
for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"

# start COMMAND DATA: prints "WINDOW_MS FARM_MS LONGEST_FRAME_MS" for one start.
start() {
  local t0 window="" farm="" longest=""
  t0=$(date +%s%N)
  while IFS= read -r line; do
    case $line in
      *"Scene 0 started"*) window=$(( ($(date +%s%N) - t0) / 1000000 )) ;;
      *"First farm frame shown"*) farm=$(( ($(date +%s%N) - t0) / 1000000 )) ;;
      *"[Host] Quit after"*) longest=$(echo "$line" | sed -n 's/.*(longest \([0-9]*\) ms).*/\1/p') ;;
    esac
  done < <($1 --data-dir "$2" --quit-after 6 2>&1 >/dev/null)
  echo "${window:-nan} ${farm:-nan} ${longest:-nan}"
}

# One start makes the data folder every later start copies.
start "${commands[3]}" "$work/seed" >/dev/null
for i in "${!names[@]}"; do
  rm -rf "$work/first"
  echo "${names[$i]} $(start "${commands[$i]}" "$work/first")" >> "$work/first.txt"
done
for round in $(seq 1 "$rounds"); do
  for i in "${!names[@]}"; do
    rm -rf "$work/data"; cp -R "$work/seed" "$work/data"
    echo "${names[$i]} $(start "${commands[$i]}" "$work/data")" >> "$work/later.txt"
  done
done

median() { sort -n | awk '{v[NR] = $1} END {print (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2)}'; }
echo
echo "start-up on this machine, load $(cut -d' ' -f1-3 /proc/loadavg), software OpenGL under Xvfb; ms from launch:"
printf '%-22s %8s %8s %16s %15s\n' "" "window" "farm" "farm, 1st start" "longest frame"
for name in "${names[@]}"; do
  rows=$(grep "^$name [0-9n]" "$work/later.txt" | sed "s/^$name //")
  first=$(grep "^$name [0-9n]" "$work/first.txt" | sed "s/^$name //" | cut -d' ' -f2)
  printf '%-22s %8s %8s %16s %15s\n' "$name" "$(echo "$rows" | cut -d' ' -f1 | median)" "$(echo "$rows" | cut -d' ' -f2 | median)" "$first" \
    "$(echo "$rows" | cut -d' ' -f3 | median)"
done
echo "(median of $rounds later starts; the loading scene itself holds the bar for about 2.8 s by design;"
echo " the longest frame of the first 6 s, in ms, is where compiling methods as they are first met shows)"
echo
echo "sizes: self-contained $(du -sh "$jit" | cut -f1) (program file $(du -h "$jit/pelmora" | cut -f1)), with ReadyToRun $(du -sh "$r2r" | cut -f1) (program file $(du -h "$r2r/pelmora" | cut -f1)); packed $(du -h "$work"/jit/pelmora-*.tar.gz | cut -f1) and $(du -h "$work"/r2r/pelmora-*.tar.gz | cut -f1); framework-dependent $(du -sh "$fd" | cut -f1)"
