#!/usr/bin/env bash
# The desktop game's working set over a long run on the big farm in a virtual screen: the
# process's resident memory each minute (from /proc) and the game's own account of it (the
# managed heap, the art's textures) from --frame-stats, for each build given, all at once; at the
# end, where the resident memory lies by kind of mapping.
#
#   bench/memory-soak.sh [--minutes N] [--farm DIR] [--first-display N] [--loading] NAME=DLL...
#
# --farm is a data folder written by `dotnet run -c Release --project bench/Pelmora.Bench --
# --write-big-farm DIR 40` (a fresh copy is used). The builds run side by side (memory is each
# process's own; the CPU they share does not change it). --loading starts as a player does, on
# the loading screen (which bakes the art the last start noted); otherwise the farm opens at once.
# Needs xvfb.
set -u
minutes=10; farm=/tmp/power-farm; first=120; builds=(); start=(--scene 1)
while [ $# -gt 0 ]; do
  case "$1" in
    --minutes) minutes=$2; shift 2;;
    --farm) farm=$2; shift 2;;
    --first-display) first=$2; shift 2;;
    --loading) start=(); shift;;
    *=*) builds+=("$1"); shift;;
    *) sed -n '2,12p' "$0"; exit 2;;
  esac
done
[ ${#builds[@]} -gt 0 ] || { sed -n '2,12p' "$0"; exit 2; }
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  ALSA_CONFIG_PATH=$(mktemp); printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$ALSA_CONFIG_PATH"
fi
export ALSA_CONFIG_PATH
work=$(mktemp -d /tmp/memory-soak.XXXX)
pids=(); xpids=(); names=()
n=0
for b in "${builds[@]}"; do
  name=${b%%=*}; dll=${b#*=}; d=$((first + n)); n=$((n + 1))
  Xvfb ":$d" -screen 0 1280x1024x24 >/dev/null 2>&1 & xpids+=($!)
  sleep 1
  cp -r "$farm" "$work/data-$name"
  DISPLAY=":$d" dotnet "$dll" --data-dir "$work/data-$name" "${start[@]}" --frame-stats > "$work/$name.log" 2>&1 & pids+=($!)
  names+=("$name")
done
trap 'for p in "${pids[@]}" "${xpids[@]}"; do kill "$p" 2>/dev/null; done' EXIT
printf '%-6s' minute; for name in "${names[@]}"; do printf ' %12s' "$name(MB)"; done; echo "  load"
for m in $(seq 1 "$minutes"); do
  sleep 60
  printf '%-6s' "$m"
  for p in "${pids[@]}"; do printf ' %12s' "$(awk '/VmRSS/ {printf "%.1f", $2 / 1024}' /proc/$p/status 2>/dev/null || echo gone)"; done
  echo "  $(cut -d' ' -f1 /proc/loadavg)"
done
# Where the resident memory lies at the end, by kind of mapping (from /proc/PID/smaps).
breakdown() {
  awk -v llvm=libLLVM '
    /^[0-9a-f]+-[0-9a-f]+ / { name = $6; for (i = 7; i <= NF; i++) name = name " " $i
      kind = name == "" ? "other anonymous (managed heap, big native blocks, stacks)" : name
      if (name ~ llvm) kind = "rasterizer code generator (libLLVM)"
      else if (name ~ /_dri\.so|libgallium/) kind = "graphics driver"
      else if (name == "[heap]") kind = "native heap (brk)"
      else if (name ~ /doublemapper/) kind = "compiled managed code"
      else if (name ~ /dotnet\/shared/) kind = "runtime libraries"
      else if (name ~ /^\//) kind = "other files"
      next }
    /^Rss:/ { kb[kind] += $2 }
    END { for (k in kb) printf "    %8.1f MB  %s\n", kb[k] / 1024, k }' "/proc/$1/smaps" | sort -rn
}
for i in "${!names[@]}"; do
  echo "${names[$i]}: $(grep '^\[Memory\]' "$work/${names[$i]}.log" | tail -1)"
  grep '^\[Memory\] Gave' "$work/${names[$i]}.log" | sed 's/^/    /'
  [ -r "/proc/${pids[$i]}/smaps" ] && breakdown "${pids[$i]}"
done
echo "(logs in $work)"
