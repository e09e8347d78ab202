#!/usr/bin/env bash
# The frames behind a level's loading screen, in the window as players get it (JIT Release build under
# Xvfb at 1280x720), for the three ways into a level the loading screen covers:
#   menu:    from the splash through the menus (daily reward closed, country, garage, mode, weather,
#            level) into career 1;
#   restart: career 1 started straight away, driven off, paused (the ad shows and is closed), then R;
#   next:    career 1 from the menus with the demo on, played by the autopilot to its end, then the
#            level-complete card's next level.
# Each prints the game's own `slow:` lines (the slowest frames of the run with their split, uploads,
# compiled methods and longest calls) and the machine's load before and after. Keys are sent by
# xdotool after fixed waits, so a very busy machine can miss a screen; screenshots of each step go to
# SHOTS=DIR when given (look at them to see the run went where it should); KEEP=DIR keeps each
# run's whole output there.
# BIN=DIR runs a build saved elsewhere (a copy of src/ConvoyDrive.Desktop/bin/Release/net10.0), for
# comparing before and after in one sitting; XDISPLAY=N picks the X display; pass the cases to run (default: menu restart next).
set -euo pipefail
cd "$(dirname "$0")/.."
bin=${BIN:-src/ConvoyDrive.Desktop/bin/Release/net10.0}
[ -z "${BIN:-}" ] && dotnet build src/ConvoyDrive.Desktop -c Release -v q -nologo >/dev/null
bin=$(cd "$bin" && pwd)
cases=("$@")
[ ${#cases[@]} -eq 0 ] && cases=(menu restart next)
work=$(mktemp -d)
# XDISPLAY=N takes that display number; otherwise Xvfb picks a free one itself.
if [ -n "${XDISPLAY:-}" ]; then
  Xvfb ":$XDISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
  echo "$XDISPLAY" >"$work/display"
  sleep 1
else
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
fi
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 1 100); do
  [ -s "$work/display" ] && break
  sleep 0.1
done
export DISPLAY=":$(cat "$work/display")"

shot() { [ -n "${SHOTS:-}" ] && import -window root "$SHOTS/$1.png" || true; }

# Plays the keys (s<seconds> waits, p<name> takes a screenshot) against a --frames run of the game.
play() {
  local name=$1 frames=$2 keys=$3
  shift 3
  local data
  data=$(mktemp -d -p "$work")
  echo "== $name; load average before $(cut -d' ' -f1-3 /proc/loadavg)"
  dotnet "$bin/convoydrive.dll" --frames "$frames" --data-dir "$data" "$@" >"$work/$name.txt" 2>&1 &
  local game=$!
  for k in $keys; do
    case $k in
      s*) sleep "${k#s}" ;;
      p*) shot "$name-${k#p}" ;;
      *) xdotool key "$k" ;;
    esac
  done
  wait $game || true
  grep -E '^slow:' "$work/$name.txt" || true
  [ -n "${KEEP:-}" ] && cp "$work/$name.txt" "$KEEP/$name.txt"
  echo "== load average after $(cut -d' ' -f1-3 /proc/loadavg)"
}

for c in "${cases[@]}"; do
  case $c in
    menu) play menu 6000 "s9 p0 Return s1 Return s1 Escape s1.5 Return s1.5 Return s1.5 Return s1.5 Return s1.5 Return s1.5 p1 Return s0.4 p2 s3 p3 s3 p4 s1.5 p5 s4 p6" ;;
    restart) play restart 5000 "s8 p0 Return s4 Escape s1 p1 s8 Escape s1 p2 r s0.4 p3 s3 p4 s3 p5 s1.5 p6 s4 p7" --mode career --level 1 ;;
    next) play next 16000 "s9 Return s1 Return s1 Escape s1.5 Return s1.5 Return s1.5 Return s1.5 Return s1.5 Return s1.5 d s0.5 p0 Return s20 p1 s20 p2 s12 p3 Return s0.5 p4 s3 p5 s4 p6 s4 p7 s6 p8" ;;
    *) echo "unknown case $c (menu, restart, next)" >&2; exit 2 ;;
  esac
done
