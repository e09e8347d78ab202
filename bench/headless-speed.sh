#!/usr/bin/env bash
# How many times faster than real time each level simulates headless with the autopilot, one level
# per process, one process at a time (so the figures are not shared with other work on the machine).
# Each process starts cold, so first compilation counts. Beside each figure: the process's processor
# time (user + system, all threads), which a loaded machine moves far less than the wall clock.
# BIN="DIR ..." runs published builds (DIR/convoydrive) instead of the Release build of the tree, each
# level in every build in turn, so one load falls on all of them alike (e.g. JIT against ReadyToRun).
# LEVELS="career:15 jeep:3" picks levels (default every level).
set -euo pipefail
cd "$(dirname "$0")/.."
builds=()
if [ -n "${BIN:-}" ]; then
  for dir in $BIN; do builds+=("$(cd "$dir" && pwd)/convoydrive"); done
else
  dotnet build src/ConvoyDrive.Desktop -c Release -v q -nologo >/dev/null
  builds+=("dotnet $PWD/src/ConvoyDrive.Desktop/bin/Release/net10.0/convoydrive.dll")
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo "cores: $(nproc), load: $(cut -d' ' -f1-3 /proc/loadavg)"
levels=()
for spec in ${LEVELS:-career:1-15 pickdrop:1-10 jeep:1-10}; do
  mode=${spec%%:*}
  range=${spec##*:}
  for level in $(seq "${range%%-*}" "${range##*-}"); do levels+=("$mode:$level"); done
done
for entry in "${levels[@]}"; do
  mode=${entry%%:*}
  level=${entry##*:}
  for build in "${builds[@]}"; do
    run="$data/run-$RANDOM"
    mkdir -p "$run"
    line=$( { /usr/bin/time -f 'cpu %U+%S s' $build --headless --autopilot --mode "$mode" --level "$level" \
      --frames 36000 --data-dir "$run/data" 2>&1 || true; } | grep -E 'times real time|had not finished|failed|^cpu ' | tr '\n' ' ')
    echo "$mode $level ${build##*/} $(basename "$(dirname "${build#dotnet }")"): $line"
  done
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
