#!/usr/bin/env bash
# Starts, plays and ends the desktop game many times on several virtual screens at once, to catch
# a run that dies by itself (a signal such as SIGSEGV before the run was ended from outside).
#
#   tools/crash-hunt.sh [--dll PATH] [--screens N] [--runs N] [--farm DIR] [--out DIR]
#                       [--first-display N] [--kinds LIST] [--cpus N]
#
# Each run is of one kind, picked at random from --kinds (comma-separated; default all):
#   play        a new farm or a copy of --farm (a big one from `bench/Pelmora.Bench -- --write-big-farm
#               DIR 40`), the loading screen or the farm first, taps, drags, Escape, M, F11, focus
#               changes, minimising, resizing, for 1-15 s; now and then on the last run's folder as it
#               was left (a start after a kill)
#   short       ended 20-500 ms after the start, before or while the window opens
#   loading     a first start ended during the loading screen's baking
#   sound       taps about 3 s apart, so the sound device closes after each silence and opens again
#               for the next effect; ended at any moment of that, often right after a tap
#   fullscreen  F11 often, sometimes starting fullscreen from the kept window placement
#   resize      bursts of window resizes from the first frames on (the back-buffer probe, frames
#               painted in pieces)
#   browser     the screen browser (--browse-screens) with its keys
#   fulldisk    the data folder on a small file system that is full or nearly so (needs root)
#   farmfile    the farm exported and imported again from the settings, which starts the farm anew
#               (taps where a window of the first start's size has those buttons), ended at any step
#   clock       the wall clock set back or forward by hours to days mid-run, on the farm the last
#               clock run left (needs gcc, for a small preloaded library that shifts the clock)
# and ends by SIGTERM, SIGKILL, --quit-after or the window manager's close. --cpus N pins each game
# to N random processors (default 2), so its own threads (rasterizer, sound, runtime) contend as on
# a loaded machine without loading the others. A run that ends any other way keeps its folder (log,
# core file, the runtime's crash report with native frames) under --out/kept; one line a run goes to
# --out/runs.txt; a kept run gets the crashed thread's frames from the runtime's report in
# crashed-thread.txt and, with a core file, every thread's native backtrace from gdb in backtrace.txt. Touch --out/pause to pause between runs, --out/stop to end.
# Needs xvfb, xdotool, openbox (gdb for backtraces). Run it with nice: `nice -n 19 tools/crash-hunt.sh ...`.
set -u
dll=""; screens=3; runs=100; farm=/tmp/power-farm; out=/tmp/crash-hunt; first=90
kinds="play,short,loading,sound,fullscreen,resize,browser,fulldisk,farmfile,clock"; cpus=2
while [ $# -gt 0 ]; do
  case "$1" in
    --dll) dll=$2; shift 2;;
    --screens) screens=$2; shift 2;;
    --runs) runs=$2; shift 2;;
    --farm) farm=$2; shift 2;;
    --out) out=$2; shift 2;;
    --first-display) first=$2; shift 2;;
    --kinds) kinds=$2; shift 2;;
    --cpus) cpus=$2; shift 2;;
    *) sed -n '2,29p' "$0"; exit 2;;
  esac
done
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${dll:-$here/src/Pelmora.Desktop/bin/Release/net10.0/Pelmora.Desktop.dll}
IFS=, read -r -a kindList <<< "$kinds"
mkdir -p "$out/kept"
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  ALSA_CONFIG_PATH=$out/alsa-null.conf; printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$ALSA_CONFIG_PATH"
fi
export ALSA_CONFIG_PATH
# The runtime writes a report with every thread's native and managed frames when the process
# crashes, and the kernel a core file into the run's folder.
export DOTNET_DbgEnableMiniDump=1 DOTNET_DbgMiniDumpType=1 DOTNET_EnableCrashReport=1
ulimit -c unlimited
processors=$(nproc)

# The clock kind's library: the wall clock (CLOCK_REALTIME) moves by SHIFT_SECONDS once SHIFT_AFTER
# seconds of the run have passed; the steady clock the frames are timed by is left alone.
clockLib=""
if [[ ",$kinds," == *,clock,* ]] && command -v gcc >/dev/null; then
  clockLib=$out/clock-shift.so
  gcc -shared -fPIC -O2 -o "$clockLib" -x c - -ldl <<'C' || clockLib=""
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdlib.h>
#include <time.h>
#include <sys/time.h>
static int (*real)(clockid_t, struct timespec *);
static double start = -1;
int clock_gettime(clockid_t id, struct timespec *t) {
  if (!real) real = (int (*)(clockid_t, struct timespec *))dlsym(RTLD_NEXT, "clock_gettime");
  int r = real(id, t);
  if (r != 0 || (id != CLOCK_REALTIME && id != CLOCK_REALTIME_COARSE)) return r;
  struct timespec m; real(CLOCK_MONOTONIC, &m);
  double now = m.tv_sec + m.tv_nsec / 1e9;
  if (start < 0) start = now;
  const char *after = getenv("SHIFT_AFTER"), *by = getenv("SHIFT_SECONDS");
  if (now - start >= (after ? atof(after) : 0)) t->tv_sec += by ? atol(by) : 0;
  return r;
}
int gettimeofday(struct timeval *tv, void *tz) {
  struct timespec t; int r = clock_gettime(CLOCK_REALTIME, &t);
  if (tv) { tv->tv_sec = t.tv_sec; tv->tv_usec = t.tv_nsec / 1000; }
  return r;
}
C
fi

now_ms() { local t=${EPOCHREALTIME/./}; echo $((t / 1000)); }
pick() { local a=("$@"); echo "${a[RANDOM % ${#a[@]}]}"; }

# One thing a player might do to the window; the kind decides which things are likely.
act() {
  local w=$1 kind=$2 a
  case $kind in
    browser) a=$(pick key key key key resize minimise focus tap);;
    fullscreen) a=$(pick f11 f11 f11 tap tap resize minimise drag escape focus);;
    resize) a=$(pick storm storm storm resize tap drag minimise);;
    *) a=$(pick tap tap tap taps minimise resize storm escape focus drag m f11 wheel);;
  esac
  case $a in
    tap) xdotool mousemove --window "$w" $((RANDOM % 500)) $((RANDOM % 880)) mousedown 1 sleep 0.1 mouseup 1;;
    taps) for _ in 1 2 3 4 5 6; do xdotool mousemove --window "$w" $((RANDOM % 500)) $((RANDOM % 880)) click 1; sleep 0.03; done;;
    minimise) xdotool windowminimize "$w"; sleep 0.$((RANDOM % 9)); xdotool windowactivate "$w";;
    resize) xdotool windowsize "$w" $((300 + RANDOM % 400)) $((500 + RANDOM % 500));;
    storm) for _ in 1 2 3 4 5; do xdotool windowsize "$w" $((200 + RANDOM % 900)) $((300 + RANDOM % 700)); sleep 0.0$((RANDOM % 9)); done;;
    escape) xdotool windowactivate --sync "$w" key Escape;;
    focus) xdotool windowactivate --sync "$w";;
    drag) xdotool mousemove --window "$w" 250 400 mousedown 1 mousemove --window "$w" 250 100 mouseup 1;;
    m) xdotool windowactivate --sync "$w" key m;;
    f11) xdotool windowactivate --sync "$w" key F11;;
    wheel) xdotool mousemove --window "$w" 250 400 click $((4 + RANDOM % 2)) click $((4 + RANDOM % 2));;
    key) xdotool windowactivate --sync "$w" key "$(pick Right Right Down Left Up l space)";;
  esac
}

screen() {
  local n=$1 d=$((first + $1)) i disk=""
  export DISPLAY=:$d
  Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 & local xpid=$!
  sleep 1; openbox >/dev/null 2>&1 & local wm=$!
  if [[ ",$kinds," == *,fulldisk,* ]]; then
    disk=$out/disk-$n; mkdir -p "$disk"
    mount -t tmpfs -o size=2m tmpfs "$disk" 2>/dev/null || disk=""
  fi
  local last=""
  for i in $(seq 1 "$runs"); do
    [ -e "$out/stop" ] && break
    while [ -e "$out/pause" ] && [ ! -e "$out/stop" ]; do sleep 2; done
    local kind; kind=$(pick "${kindList[@]}")
    [ "$kind" = fulldisk ] && [ -z "$disk" ] && kind=play
    [ "$kind" = clock ] && [ -z "$clockLib" ] && kind=play
    local run=$out/run-$n data life_ms how again=""
    # A start after the last run as it was left, saves and all (a kill may have caught it mid-write).
    if [ "$kind" = play ] && [ -n "$last" ] && [ -d "$last/data" ] && [ $((RANDOM % 4)) = 0 ]; then
      again=" again"; find "$run" -mindepth 1 -maxdepth 1 ! -name data -exec rm -rf {} +
    else
      rm -rf "$run"; mkdir -p "$run"
      if [ "$kind" = fulldisk ]; then
        find "$disk" -mindepth 1 -delete; data=$disk/data
      elif [ "$kind" = clock ]; then
        data=$out/clock-farm-$n
      else
        data=$run/data
      fi
      if [ "$kind" = clock ] && [ -d "$data" ]; then :
      elif [ "$kind" != loading ] && [ $((RANDOM % 2)) = 0 ] && [ -d "$farm" ]; then cp -r "$farm" "$data"; else mkdir -p "$data"; fi
    fi
    [ "$kind" = fulldisk ] || [ "$kind" = clock ] || data=$run/data
    local args=(--data-dir "$data")
    case $kind in
      short) life_ms=$((20 + RANDOM % 480));;
      loading) life_ms=$((300 + RANDOM % 3700));;
      sound) life_ms=$((6000 + RANDOM % 12000)); args+=(--scene 1);;
      farmfile) life_ms=$((4000 + RANDOM % 22000)); args+=(--scene 1);;
      resize) life_ms=$((1000 + RANDOM % 7000));;
      fulldisk) life_ms=$((2000 + RANDOM % 8000));;
      *) life_ms=$((1000 + RANDOM % 14000));;
    esac
    [ "$kind" = browser ] && args=(--browse-screens)
    if [ "$kind" = play ] || [ "$kind" = fullscreen ] || [ "$kind" = resize ]; then [ $((RANDOM % 2)) = 0 ] && args+=(--scene 1); fi
    if [ "$kind" = fullscreen ] && [ $((RANDOM % 2)) = 0 ]; then
      printf '{"X":100,"Y":50,"Width":506,"Height":900,"Fullscreen":true}' > "$data/window.json"
    fi
    if [ "$kind" = fulldisk ]; then
      # Leaves 0-16 KB free, so the game's saves and logs find the disk full at once or soon.
      local free_kb=$((RANDOM % 5 * 4)) avail_kb; avail_kb=$(df -k --output=avail "$disk" | tail -1)
      dd if=/dev/zero of="$disk/filler" bs=1k count=$((avail_kb > free_kb ? avail_kb - free_kb : 0)) 2>/dev/null
    fi
    case $((RANDOM % 4)) in 0) how=term;; 1) how=kill;; 2) how=quit-after; args+=(--quit-after "$((life_ms / 1000)).$(printf %03d $((life_ms % 1000)))");; 3) how=close;; esac
    [ "$kind" = browser ] && [ "$how" = quit-after ] && how=escape
    export DOTNET_DbgMiniDumpName=$run/dump.%p
    local preload=() note=""
    if [ "$kind" = clock ]; then
      local shift_s=$(( (RANDOM % 2 ? -1 : 1) * (RANDOM % 240 + 1) * 3600 / (RANDOM % 4 + 1) ))
      preload=(env LD_PRELOAD="$clockLib" SHIFT_AFTER=$((RANDOM % 8)) SHIFT_SECONDS=$shift_s)
      note=" clock${shift_s}s"
    fi
    local cpuset=$(( RANDOM % processors ))
    for _ in $(seq 2 "$cpus"); do cpuset="$cpuset,$(( RANDOM % processors ))"; done
    (cd "$run" && exec "${preload[@]}" taskset -c "$cpuset" dotnet "$dll" "${args[@]}" > "$run/game.log" 2>&1) & local gp=$!
    local start; start=$(now_ms); local w="" next_tap=0 exported=""
    while kill -0 "$gp" 2>/dev/null && [ $(( $(now_ms) - start )) -lt "$life_ms" ]; do
      [ -n "$w" ] || w=$(xdotool search --pid "$gp" 2>/dev/null | tail -1)
      if [ "$kind" = short ]; then sleep 0.01; continue; fi
      if [ -n "$w" ]; then
        if [ "$kind" = farmfile ] && [ -z "${exported:-}" ]; then
          exported=1; sleep 2
          # Settings, export, its notice's OK, settings, import, the file, replace: each step while the game runs.
          for step in "455 140" "153 690" "251 520" "455 140" "351 690" "251 335" "352 697"; do
            kill -0 "$gp" 2>/dev/null && [ $(( $(now_ms) - start )) -lt "$life_ms" ] || break
            xdotool mousemove --window "$w" $step mousedown 1 sleep 0.12 mouseup 1 2>/dev/null
            sleep 0.$((RANDOM % 9 + 1)); sleep $((RANDOM % 2))
          done
          continue
        fi
        if [ "$kind" = sound ]; then
          # A tap (its sound opens the device), then a silence around the device's closing time.
          if [ "$(now_ms)" -ge "$next_tap" ]; then
            xdotool mousemove --window "$w" $((RANDOM % 500)) $((RANDOM % 880)) click 1 2>/dev/null
            [ $((RANDOM % 6)) = 0 ] && xdotool windowactivate --sync "$w" key m 2>/dev/null
            next_tap=$(( $(now_ms) + 2500 + RANDOM % 1300 ))
          fi
          sleep 0.05; continue
        fi
        act "$w" "$kind" 2>/dev/null
      fi
      if [ "$kind" = resize ]; then sleep 0.0$((RANDOM % 9 + 1)); else sleep 0.$((RANDOM % 9 + 1)); fi
    done
    if kill -0 "$gp" 2>/dev/null; then
      case $how in
        term|quit-after) kill -TERM "$gp";;
        kill) kill -KILL "$gp";;
        escape) if [ -n "$w" ]; then xdotool windowactivate --sync "$w" key Escape 2>/dev/null || kill -TERM "$gp"; else kill -TERM "$gp"; fi;;
        # The window manager's close (Alt+F4 in openbox), as a player closes the window.
        close) if [ -n "$w" ]; then xdotool windowactivate --sync "$w" key alt+F4 2>/dev/null || kill -TERM "$gp"; else kill -TERM "$gp"; fi;;
      esac
      how="$how(ended)"
    else
      how="$how(by itself)"
    fi
    local waited=0
    # A close pressed before the window manager took the window on goes nowhere: then SIGTERM.
    if [ "${how%%(*}" = close ] || [ "${how%%(*}" = escape ]; then
      while kill -0 "$gp" 2>/dev/null && [ $waited -lt 50 ]; do sleep 0.1; waited=$((waited + 1)); done
      kill -0 "$gp" 2>/dev/null && { kill -TERM "$gp"; how="$how,missed"; }
      waited=0
    fi
    while kill -0 "$gp" 2>/dev/null && [ $waited -lt 200 ]; do sleep 0.1; waited=$((waited + 1)); done
    kill -0 "$gp" 2>/dev/null && { kill -KILL "$gp"; how="$how,hung"; }
    wait "$gp"; local rc=$?
    echo "$(date +%T) screen $n run $i $kind$again$note ${args[*]:2} $how rc=$rc ${life_ms}ms cpus=$cpuset load=$(cut -d' ' -f1 /proc/loadavg)" >> "$out/runs.txt"
    [ "$kind" = fulldisk ] && { cp -r "$disk/data" "$run/data" 2>/dev/null; rm -rf "$disk/filler"; }
    # Ended from outside: SIGKILL gives 137, a SIGTERM after the game's own teardown 143. Anything else but 0 is kept.
    if [ "$rc" != 0 ] && [[ "$how" != *hung* ]] && { { [ "$rc" = 137 ] && [ "${how%%(*}" = kill ]; } || { [ "$rc" = 143 ] && [[ "$how" == *"(ended)" ]]; }; }; then
      last=$run
    elif [ "$rc" != 0 ]; then
      local kept; kept="$out/kept/$(date +%H%M%S)-s$n-r$i-$kind-rc$rc"
      [ "$kind" = clock ] && cp -r "$data" "$run/data"
      mv "$run" "$kept"; last=""
      # The crashed thread's frames from the runtime's report, native and managed, one a line.
      for report in "$kept"/dump.*.crashreport.json; do
        [ -f "$report" ] && command -v python3 >/dev/null || continue
        python3 - "$report" > "$kept/crashed-thread.txt" <<'PY'
import json, sys
for t in json.load(open(sys.argv[1]))["payload"]["threads"]:
    if t.get("crashed") == "true":
        for f in t["stack_frames"]:
            print(f.get("native_module") or f.get("filename", ""), f.get("unmanaged_name") or f.get("method_name", ""), f.get("native_image_offset", ""))
PY
      done
      for core in "$kept"/core*; do
        [ -f "$core" ] && command -v gdb >/dev/null || continue
        gdb -q -batch -ex "info threads" -ex "thread apply all bt 40" "$(command -v dotnet)" "$core" > "$kept/backtrace.txt" 2>&1
      done
    else
      last=$run
    fi
  done
  [ -n "$disk" ] && umount "$disk"
  kill "$wm" "$xpid" 2>/dev/null
}

for n in $(seq 1 "$screens"); do screen "$n" & done
wait
echo "runs: $(wc -l < "$out/runs.txt"), kept: $(ls "$out/kept" | wc -l) (see $out)"
