#!/usr/bin/env bash
# Starts, plays and ends the desktop game many times on several virtual screens at once, to catch
# a run that dies by itself (a signal such as SIGSEGV before the run was ended from outside).
#
#   tools/crash-hunt.sh [--dll PATH] [--screens N] [--runs N] [--farm DIR] [--out DIR] [--first-display N]
#
# Each run picks at random: a new farm or a copy of --farm (a big one from
# `bench/Pelmora.Bench -- --write-big-farm DIR 40`), the loading screen or the farm first, taps,
# focus changes, minimising and resizing (openbox manages the windows), and how it ends: SIGTERM,
# SIGKILL, --quit-after or closing the window, after 1-15 s. A run that ends any other way keeps
# its folder (log, core file, the runtime's crash report with native frames) under --out/kept;
# one line a run goes to --out/runs.txt. Touch --out/pause to pause between runs, --out/stop to end.
# Needs xvfb, xdotool, openbox.
set -u
dll=""; screens=3; runs=100; farm=/tmp/power-farm; out=/tmp/crash-hunt; first=90
while [ $# -gt 0 ]; do
  case "$1" in
    --dll) dll=$2; shift 2;;
    --screens) screens=$2; shift 2;;
    --runs) runs=$2; shift 2;;
    --farm) farm=$2; shift 2;;
    --out) out=$2; shift 2;;
    --first-display) first=$2; shift 2;;
    *) sed -n '2,14p' "$0"; exit 2;;
  esac
done
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${dll:-$here/src/Pelmora.Desktop/bin/Release/net10.0/Pelmora.Desktop.dll}
mkdir -p "$out/kept"
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  ALSA_CONFIG_PATH=$out/alsa-null.conf; printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$ALSA_CONFIG_PATH"
fi
export ALSA_CONFIG_PATH
# The runtime writes a report with every thread's native and managed frames when the process
# crashes, and the kernel a core file into the run's folder.
export DOTNET_DbgEnableMiniDump=1 DOTNET_DbgMiniDumpType=1 DOTNET_EnableCrashReport=1
ulimit -c unlimited

screen() {
  local n=$1 d=$((first + $1)) i
  export DISPLAY=:$d
  Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 & local xpid=$!
  sleep 1; openbox >/dev/null 2>&1 & local wm=$!
  for i in $(seq 1 "$runs"); do
    [ -e "$out/stop" ] && break
    while [ -e "$out/pause" ] && [ ! -e "$out/stop" ]; do sleep 2; done
    local run=$out/run-$n; rm -rf "$run"; mkdir -p "$run"
    local args=(--data-dir "$run/data") how life=$((RANDOM % 15 + 1))
    if [ $((RANDOM % 2)) = 0 ] && [ -d "$farm" ]; then cp -r "$farm" "$run/data"; fi
    [ $((RANDOM % 2)) = 0 ] && args+=(--scene 1)
    case $((RANDOM % 4)) in 0) how=term;; 1) how=kill;; 2) how=quit-after; args+=(--quit-after "$life");; 3) how=close;; esac
    export DOTNET_DbgMiniDumpName=$run/dump.%p
    (cd "$run" && exec dotnet "$dll" "${args[@]}" > "$run/game.log" 2>&1) & local gp=$!
    local start=$SECONDS w=""
    while kill -0 "$gp" 2>/dev/null && [ $((SECONDS - start)) -lt "$life" ]; do
      [ -n "$w" ] || w=$(xdotool search --pid "$gp" 2>/dev/null | tail -1)
      if [ -n "$w" ]; then
        case $((RANDOM % 8)) in
          0|1|2) xdotool mousemove --window "$w" $((RANDOM % 500)) $((RANDOM % 880)) mousedown 1 sleep 0.1 mouseup 1 2>/dev/null;;
          3) xdotool windowminimize "$w" 2>/dev/null; sleep 0.$((RANDOM % 9)); xdotool windowactivate "$w" 2>/dev/null;;
          4) xdotool windowsize "$w" $((300 + RANDOM % 400)) $((500 + RANDOM % 500)) 2>/dev/null;;
          5) xdotool key --window "$w" Escape 2>/dev/null;;
          6) xdotool windowactivate --sync "$w" 2>/dev/null;;
          7) xdotool mousemove --window "$w" 250 400 mousedown 1 mousemove --window "$w" 250 100 mouseup 1 2>/dev/null;;
        esac
      fi
      sleep 0.$((RANDOM % 9 + 1))
    done
    if kill -0 "$gp" 2>/dev/null; then
      case $how in
        term|quit-after) kill -TERM "$gp";;
        kill) kill -KILL "$gp";;
        # The window manager's close (Alt+F4 in openbox), as a player closes the window.
        close) if [ -n "$w" ]; then xdotool windowactivate --sync "$w" key alt+F4 2>/dev/null || kill -TERM "$gp"; else kill -TERM "$gp"; fi;;
      esac
      how="$how(ended)"
    else
      how="$how(by itself)"
    fi
    local waited=0; while kill -0 "$gp" 2>/dev/null && [ $waited -lt 100 ]; do sleep 0.1; waited=$((waited + 1)); done
    kill -0 "$gp" 2>/dev/null && { kill -KILL "$gp"; how="$how,hung"; }
    wait "$gp"; local rc=$?
    echo "$(date +%T) screen $n run $i ${args[*]:2} $how rc=$rc load=$(cut -d' ' -f1 /proc/loadavg)" >> "$out/runs.txt"
    # Ended from outside by SIGKILL: 137. Anything else but 0 is kept.
    if [ "$rc" != 0 ] && ! { [ "$rc" = 137 ] && [ "${how%%(*}" = kill ]; }; then
      mv "$run" "$out/kept/$(date +%H%M%S)-s$n-r$i-rc$rc"
    fi
  done
  kill "$wm" "$xpid" 2>/dev/null
}

for n in $(seq 1 "$screens"); do screen "$n" & done
wait
echo "runs: $(wc -l < "$out/runs.txt"), kept: $(ls "$out/kept" | wc -l) (see $out)"
