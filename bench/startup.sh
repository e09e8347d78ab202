#!/usr/bin/env bash
# Start-up of the self-contained linux-x64 release, JIT against ReadyToRun (and Native AOT with
# --aot), both built and measured in the same run, runs taken in turn so the machine's load falls on
# both alike. Prints the median of RUNS runs (default 5) of:
#   window: process start to the splash's first drawn frame, and to the main menu's (the splash waits
#           10 s on purpose), under its own Xvfb at 1280x720;
#   headless: wall time of a cold process that builds a level and runs one frame, for a few levels.
# The builds stay in artifacts/bench-startup/{jit,r2r,aot}/ for other runs to reuse.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${RUNS:-5}"
kinds=(jit r2r)
if [ "${1:-}" = "--aot" ]; then
  kinds+=(aot)
fi
root="$PWD/artifacts/bench-startup"
for kind in "${kinds[@]}"; do
  case "$kind" in
    jit) props=(-p:PublishReadyToRun=false) ;;
    r2r) props=(-p:PublishReadyToRun=true) ;;
    aot) props=(-p:PublishReadyToRun=false -p:PublishAot=true --artifacts-path "$root/aot-build") ;;
  esac
  dotnet publish src/ConvoyDrive.Desktop/ConvoyDrive.Desktop.csproj -c Release -r linux-x64 --self-contained \
    "${props[@]}" -o "$root/$kind" --nologo -v quiet >/dev/null
done

work=$(mktemp -d)
display=:$((200 + RANDOM % 500))
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
sleep 1

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
now_ms() { echo $(($(date +%s%N) / 1000000)); }

# One windowed run from a fresh data folder: the seconds to the splash and to the menu, as the game logs them.
window_run() {
  local exe=$1 out=$2 data=$3
  DISPLAY=$display "$exe" --data-dir "$data" >"$out" 2>/dev/null &
  local pid=$!
  for _ in $(seq 1 300); do
    grep -q 'MainMenu first drawn' "$out" && break
    sleep 0.1
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  local splash menu
  splash=$(sed -n 's/.*Splash first drawn \([0-9.]*\) s.*/\1/p' "$out")
  menu=$(sed -n 's/.*MainMenu first drawn \([0-9.]*\) s.*/\1/p' "$out")
  echo "${splash:-nan} ${menu:-nan}"
}

levels=("career 1" "career 3" "career 11" "pickdrop 1" "jeep 1")
for i in $(seq 1 "$runs"); do
  for kind in "${kinds[@]}"; do
    window_run "$root/$kind/convoydrive" "$work/out" "$work/data-$kind-$i" >>"$work/window-$kind"
    for level in "${levels[@]}"; do
      set -- $level
      start=$(now_ms)
      "$root/$kind/convoydrive" --headless --data-dir "$work/data-$kind-$i" --mode "$1" --level "$2" --frames 1 >/dev/null 2>&1
      echo $(($(now_ms) - start)) >>"$work/headless-$kind-$1-$2"
    done
  done
done

echo "median of $runs runs (seconds after the process started; headless in ms of wall time)"
printf '%-5s %8s %8s' build splash menu
for level in "${levels[@]}"; do printf ' %11s' "${level// /-}"; done
echo
for kind in "${kinds[@]}"; do
  printf '%-5s %8s %8s' "$kind" "$(cut -d' ' -f1 "$work/window-$kind" | median)" "$(cut -d' ' -f2 "$work/window-$kind" | median)"
  for level in "${levels[@]}"; do
    set -- $level
    printf ' %11s' "$(median <"$work/headless-$kind-$1-$2")"
  done
  echo
done
for kind in "${kinds[@]}"; do
  echo "$kind: $(du -sh "$root/$kind" | cut -f1) on disk"
done
