#!/usr/bin/env bash
# What the desktop game draws from the machine, measured from outside: the CPU of the whole
# process and of each of its threads (from /proc), the frame rate it prints, and its working set,
# on the big farm in a virtual screen, in front, in the background and minimised.
#
#   bench/power-probe.sh [--build NAME=DLL]... [--farm DIR] [--modes "front away min"]
#                        [--warm SECS] [--secs SECS] [--loops N] [--rounds N] [--display N]
#
# Each build (default: this checkout's Release build) runs once per mode and round, in turn, so
# the builds of one round meet the same load: compare rows of one run. --farm is a data folder
# written by `dotnet run -c Release --project bench/Pelmora.Bench -- --write-big-farm DIR 40`; a
# fresh copy of it is used for every run. --loops starts N busy shell loops beside the game.
# The sound thread is the one the game names "pelmora-audio"; "raster" adds up the software
# rasterizer's threads (llvmpipe-N). Needs xvfb, xdotool and openbox (the minimised window needs a
# window manager). The silent sound device is used unless ALSA_CONFIG_PATH is set.
set -u
builds=(); farm=/tmp/power-farm; modes="front away min"; warm=8; secs=10; loops=0; rounds=1
display=${LIVE_DISPLAY:-86}; extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --build) builds+=("$2"); shift 2;;
    --farm) farm=$2; shift 2;;
    --modes) modes=$2; shift 2;;
    --warm) warm=$2; shift 2;;
    --secs) secs=$2; shift 2;;
    --loops) loops=$2; shift 2;;
    --rounds) rounds=$2; shift 2;;
    --display) display=$2; shift 2;;
    --) shift; extra=("$@"); break;;
    *) sed -n '2,16p' "$0"; exit 2;;
  esac
done
here=$(cd "$(dirname "$0")/.." && pwd)
[ ${#builds[@]} -gt 0 ] || builds=("this=$here/src/Pelmora.Desktop/bin/Release/net10.0/Pelmora.Desktop.dll")
for c in Xvfb xdotool openbox; do command -v $c >/dev/null || { echo "missing $c (apt-get install xvfb xdotool openbox)" >&2; exit 2; }; done
[ -d "$farm" ] || { echo "no farm at $farm (see --farm)" >&2; exit 2; }
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  ALSA_CONFIG_PATH=$(mktemp); printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$ALSA_CONFIG_PATH"
fi
export ALSA_CONFIG_PATH
work=$(mktemp -d /tmp/power-probe.XXXX)
export DISPLAY=:$display
hz=$(getconf CLK_TCK)

Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 & xpid=$!
sleep 1; openbox >/dev/null 2>&1 & wmpid=$!; sleep 0.5
loop_pids=()
for i in $(seq 1 "$loops"); do sh -c 'while :; do :; done' & loop_pids+=($!); done
cleanup() { for p in "${loop_pids[@]}" $other_pid; do kill "$p" 2>/dev/null; done; kill "$wmpid" "$xpid" 2>/dev/null; }
trap cleanup EXIT
# Another window, to take the focus from the game.
convert -size 40x40 xc:gray "$work/other.png" 2>/dev/null
display -title power-probe-other -geometry 40x40+0+0 "$work/other.png" >/dev/null 2>&1 & other_pid=$!
for i in $(seq 1 25); do other=$(xdotool search --name power-probe-other 2>/dev/null | head -1); [ -n "$other" ] && break; sleep 0.2; done

ticks() { awk '{print $14 + $15}' "$1" 2>/dev/null || echo 0; }
# Ticks of every thread of process $1, "tid comm ticks" a line.
threads() { for t in /proc/"$1"/task/*; do echo "${t##*/} $(cat "$t/comm" 2>/dev/null | tr ' ' _) $(ticks "$t/stat")"; done; }

printf '%-8s %-6s %5s %7s %6s %6s %6s %6s %7s %6s %s\n' build mode load cores main raster audio other fps rss_mb xvfb
for r in $(seq 1 "$rounds"); do
 for mode in $modes; do
  for b in "${builds[@]}"; do
    name=${b%%=*}; dll=${b#*=}
    data=$work/data-$name; rm -rf "$data"; cp -r "$farm" "$data"
    log=$work/$name-$mode-$r.log
    dotnet "$dll" --data-dir "$data" --scene 1 --frame-stats "${extra[@]}" > "$log" 2>&1 & gp=$!
    w=""; for i in $(seq 1 100); do w=$(xdotool search --pid "$gp" 2>/dev/null | tail -1); [ -n "$w" ] && break; sleep 0.2; done
    sleep 1; xdotool windowactivate "$w" 2>/dev/null; xdotool windowfocus "$w" 2>/dev/null
    sleep 2
    case "$mode" in
      away) xdotool windowactivate "$other" 2>/dev/null || xdotool windowfocus "$other";;
      min) xdotool windowminimize "$w" 2>/dev/null;;
    esac
    sleep "$warm"
    load=$(cut -d' ' -f1 /proc/loadavg)
    threads "$gp" > "$work/t0"; x0=$(ticks /proc/$xpid/stat); t0=$(date +%s.%N); l0=$(wc -l < "$log")
    sleep "$secs"
    threads "$gp" > "$work/t1"; x1=$(ticks /proc/$xpid/stat); t1=$(date +%s.%N)
    rss=$(awk '/VmRSS/ {printf "%.0f", $2 / 1024}' /proc/$gp/status)
    fps=$(tail -n +$((l0 + 1)) "$log" | awk '/^\[Frames\]/ {s += $2; n++} END {if (n) printf "%.1f", s / n; else print "-"}')
    kill -TERM "$gp"; wait "$gp" 2>/dev/null
    join <(sort "$work/t0") <(sort "$work/t1") | awk -v pid="$gp" -v hz="$hz" -v dt="$(echo "$t1 - $t0" | bc)" \
      -v xd=$((x1 - x0)) -v name="$name" -v mode="$mode" -v load="$load" -v fps="$fps" -v rss="$rss" '
      # A build that does not name its sound thread: the busiest unnamed native thread is taken for it.
      { d = ($5 - $3) / hz / dt; all += d
        if ($1 == pid) { main += d; comm = $2 } else if ($2 ~ /^llvmpipe/) raster += d; else if ($2 == "pelmora-audio") { audio += d; named = 1 }
        else { other += d; if (d > busiest) { busiest = d; busiestComm = $2 } } }
      END { if (!named && busiestComm == comm) { audio = busiest; other -= busiest } printf "%-8s %-6s %5s %7.3f %6.3f %6.3f %6.3f %6.3f %7s %6s %.3f\n", name, mode, load, all, main, raster, audio, other, fps, rss, xd / hz / dt }'
  done
 done
done
echo "(cores: CPU of the game process over ${secs} s after ${warm} s, in cores; the same for its main thread, rasterizer threads,"
echo " sound thread and the rest; xvfb: the X server's. Logs in $work)"
