#!/usr/bin/env bash
# Frame cost of the graphics presets: the desktop host under Xvfb plays a heavy level (career 15 in
# snow) with the autopilot once per preset, the preset stored in a fresh data folder as the settings
# panel stores it, and prints each run's frame-time and draw figures. The software rasteriser runs on
# the main thread (LP_NUM_THREADS=0), so the figures follow the work drawn, steadier on a busy machine.
# FRAMES=N changes the counted frames (default 1800).
set -euo pipefail
cd "$(dirname "$0")/.."
bin=src/ConvoyDrive.Desktop/bin/Release/net10.0
dotnet build src/ConvoyDrive.Desktop -c Release -v q -nologo >/dev/null
frames=${FRAMES:-1800}
echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg)"
# index, draw distance, fog, particles: as the game's LOW, MEDIUM and HIGH presets store them
for preset in "0 0.15 1 0.25 LOW" "1 0.35 1 0.6 MEDIUM" "2 1 1 1 HIGH"; do
  set -- $preset
  data=$(mktemp -d)
  cat > "$data/settings.json" <<JSON
{"Version":1,"Ints":{"IsGameStartedFirstTime":0,"Coins":1000,"Sound":1,"Volume":1,"Sensitivity":1,"Bus1":1,"GraphicsPreset":$1,"Fog":$3},"Floats":{"DrawDistance":$2,"Particles":$4},"Strings":{}}
JSON
  echo "-- $5"
  LP_NUM_THREADS=0 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bin/convoydrive.dll" \
    --mode career --level 15 --weather snow --autopilot --frames "$frames" --data-dir "$data" 2>/dev/null | grep -E '^(frames|cpu|draws):' || true
  rm -rf "$data"
done
