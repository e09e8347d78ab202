#!/usr/bin/env bash
# Start-up of the self-contained linux-x64 release, JIT against ReadyToRun (and Native AOT with
# --aot), both built and measured in the same run, runs taken in turn so the machine's load falls on
# both alike. Prints the median of RUNS runs (default 5) of:
#   window: process start to the splash's first drawn frame, and to the main menu's (the splash waits
#           10 s on purpose), under its own Xvfb at 1280x720; and the slowest frame from the splash's
#           first until the menu's 120th (its first two seconds, when its opening cover lifts), as the
#           game logs it;
#   headless: a cold process that builds a level and runs one frame, for a few levels: wall time, and
#           the processor time it took (user + system, all threads: the JIT's work shows here even
#           when spare cores hide it from the wall clock).
# r2r-tc100 is the ReadyToRun build run with the runtime's default call-counting delay (100 ms) instead
# of the project's 0 ms, to tell what that setting costs once the code starts precompiled.
# The builds stay in artifacts/bench-startup/{jit,r2r,aot}/ for other runs to reuse.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${RUNS:-5}"
kinds=(jit r2r r2r-tc100)
if [ "${1:-}" = "--aot" ]; then
  kinds+=(aot)
fi
build_of() { echo "${1%-tc100}"; }
env_of() { case "$1" in *-tc100) echo DOTNET_TC_CallCountingDelayMs=100 ;; *) echo CONVOYDRIVE_BENCH=1 ;; esac; }
root="$PWD/artifacts/bench-startup"
for kind in "${kinds[@]}"; do
  [ "$(build_of "$kind")" = "$kind" ] || continue
  case "$kind" in
    jit) props=(-p:PublishReadyToRun=false) ;;
    r2r) props=(-p:PublishReadyToRun=true) ;;
    aot) props=(-p:PublishReadyToRun=false -p:PublishAot=true --artifacts-path "$root/aot-build") ;;
  esac
  dotnet publish src/ConvoyDrive.Desktop/ConvoyDrive.Desktop.csproj -c Release -r linux-x64 --self-contained \
    "${props[@]}" -o "$root/$kind" --nologo -v quiet >/dev/null
done

work=$(mktemp -d)
# Xvfb picks a free display itself, so a display of someone else's never ends a run half-way.
Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 1 100); do
  [ -s "$work/display" ] && break
  sleep 0.1
done
display=":$(cat "$work/display")"

# The median of the numbers read, with how many runs failed to give one.
median() { grep -v nan | sort -n | awk -v runs="$runs" '{ v[NR] = $1 } END { m = NR ? ((NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) : "nan"; printf "%s%s", m, (NR < runs) ? " (" runs - NR " failed)" : "" }'; }

# One windowed run from a fresh data folder: the seconds to the splash and to the menu, and the slowest
# start-up frame in ms, as the game logs them.
window_run() {
  local exe=$1 out=$2 data=$3
  DISPLAY=$display env "$4" "$exe" --data-dir "$data" >"$out" 2>/dev/null &
  local pid=$!
  for _ in $(seq 1 300); do
    grep -q 'slowest frames' "$out" && break
    sleep 0.1
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  local splash menu worst
  splash=$(sed -n 's/.*Splash first drawn \([0-9.]*\) s.*/\1/p' "$out")
  menu=$(sed -n 's/.*MainMenu first drawn \([0-9.]*\) s.*/\1/p' "$out")
  worst=$(sed -n 's/.*slowest frames[^:]*: \([0-9.]*\) ms.*/\1/p' "$out")
  echo "${splash:-nan} ${menu:-nan} ${worst:-nan}"
}

levels=("career 1" "career 3" "career 11" "pickdrop 1" "jeep 1")
for i in $(seq 1 "$runs"); do
  for kind in "${kinds[@]}"; do
    exe="$root/$(build_of "$kind")/convoydrive"
    window_run "$exe" "$work/out" "$work/data-$kind-$i" "$(env_of "$kind")" >>"$work/window-$kind"
    for level in "${levels[@]}"; do
      set -- $level
      /usr/bin/time -f '%e %U %S' -o "$work/time" env "$(env_of "$kind")" \
        "$exe" --headless --data-dir "$work/data-$kind-$i" --mode "$1" --level "$2" --frames 1 >/dev/null 2>&1
      awk '{ printf "%d %d\n", $1 * 1000, ($2 + $3) * 1000 }' "$work/time" >>"$work/headless-$kind-$1-$2"
    done
  done
done

echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
echo "median of $runs runs (window: seconds after the process started, worst: the slowest frame from the splash's first to the menu's 120th in ms; headless: ms of wall time / processor time)"
printf '%-9s %8s %8s %8s' build splash menu worst
for level in "${levels[@]}"; do printf ' %11s' "${level// /-}"; done
echo
for kind in "${kinds[@]}"; do
  printf '%-9s %8s %8s %8s' "$kind" "$(cut -d' ' -f1 "$work/window-$kind" | median)" "$(cut -d' ' -f2 "$work/window-$kind" | median)" "$(cut -d' ' -f3 "$work/window-$kind" | median)"
  for level in "${levels[@]}"; do
    set -- $level
    printf ' %11s' "$(cut -d' ' -f1 "$work/headless-$kind-$1-$2" | median)/$(cut -d' ' -f2 "$work/headless-$kind-$1-$2" | median)"
  done
  echo
done
for kind in "${kinds[@]}"; do
  if [ "$(build_of "$kind")" = "$kind" ]; then
    echo "$kind: $(du -sh "$root/$kind" | cut -f1) on disk"
  fi
done
