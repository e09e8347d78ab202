#!/usr/bin/env bash
# How many times faster than real time each level simulates headless with the autopilot, one level
# per process, one process at a time (so the figures are not shared with other work on the machine).
# Each process starts cold, so first compilation counts. The game's own figure counts from the level's
# start; "cold" counts the whole process, from its start to its exit (wall clock), which is what a
# cold start costs. Beside each figure: the process's processor time (user + system, all threads),
# which a loaded machine moves far less than the wall clock.
# BIN="DIR ..." runs published builds (DIR/convoydrive) instead of the Release build of the tree, each
# level in every build in turn, so one load falls on all of them alike (e.g. JIT against ReadyToRun).
# LEVELS="career:15 jeep:3" picks levels (default every level).
# REPEAT=3 runs each level that many times (each a cold process, taken in turn with the other builds) and
# judges each level by the median of its runs: on a shared machine one run's wall clock can be 30 % off.
# --aot first publishes a Native AOT build (linux-x64) to artifacts/bench-headless/aot and runs that
# (with BIN, beside BIN's builds). It is compiled for this machine's instruction set, as the run-time
# compiler compiles for the machine it runs on: built for the x64 baseline, floating-point code rounds
# differently and some levels play differently (career 8 finished after 61.9 s instead of 65.9 s).
set -euo pipefail
cd "$(dirname "$0")/.."
builds=()
if [ "${1:-}" = "--aot" ]; then
  aot="$PWD/artifacts/bench-headless/aot"
  if ! out=$(dotnet publish src/ConvoyDrive.Desktop/ConvoyDrive.Desktop.csproj -c Release -r linux-x64 --self-contained \
    -p:PublishAot=true -p:IlcInstructionSet=native --artifacts-path "$PWD/artifacts/bench-headless/aot-build" -o "$aot" --nologo -v quiet 2>&1); then
    echo "$out" >&2
    exit 1
  fi
  BIN="${BIN:-} $aot"
fi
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
  for _ in $(seq "${REPEAT:-1}"); do for build in "${builds[@]}"; do
    run="$data/run-$RANDOM"
    mkdir -p "$run"
    line=$( { /usr/bin/time -f 'cpu %U+%S s wall %e s' $build --headless --autopilot --mode "$mode" --level "$level" \
      --frames 36000 --data-dir "$run/data" 2>&1 || true; } | grep -E 'times real time|had not finished|failed|ledger: [0-9]+ of|^cpu ' | tr '\n' ' ' |
      awk '{ print } match($0, /after [0-9.]+ s of play/) { split(substr($0, RSTART, RLENGTH), a, " ") } match($0, /wall [0-9.]+ s/) { split(substr($0, RSTART, RLENGTH), w, " ") }
        END { if (a[2] != "" && w[2] > 0) printf "cold %.0fx", a[2] / w[2] }' | tr '\n' ' ')
    echo "$mode $level ${build##*/} $(basename "$(dirname "${build#dotnet }")"): $line" | tee -a "$data/lines"
  done; done
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
# Per build: levels at or over 100x from a cold start (each level by the median of its runs), the median
# of those per-level figures, the processor time of all runs, and the levels under 100x.
for build in "${builds[@]}"; do
  name="${build##*/} $(basename "$(dirname "${build#dotnet }")")"
  grep -F "$name:" "$data/lines" | awk -v name="$name" '
    function median(a, n,   i, j, v) {
      for (i = 2; i <= n; i++) { v = a[i]; for (j = i - 1; j >= 1 && a[j] > v; j--) a[j + 1] = a[j]; a[j + 1] = v }
      return n ? ((n % 2) ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2) : 0
    }
    { key = $1 " " $2; if (!(key in runs)) order[++levels] = key; runs[key]++ }
    match($0, /cold [0-9]+x/) { figures[key] = figures[key] " " (substr($0, RSTART + 5, RLENGTH - 6) + 0) }
    match($0, /cpu [0-9.]+\+[0-9.]+/) { split(substr($0, RSTART + 4, RLENGTH - 4), c, "+"); cpu += c[1] + c[2] }
    END {
      for (l = 1; l <= levels; l++) {
        k = split(figures[order[l]], f, " ")
        per[l] = median(f, k)
        if (k > 0 && per[l] >= 100) ok++; else under = under " " order[l] " (" per[l] "x)"
      }
      printf "%s: %d of %d levels at or over 100x from a cold start, median %sx, processor time %.1f s\n", name, ok, levels, median(per, levels), cpu
      if (under != "") printf "  under 100x:%s\n", under
    }'
done
