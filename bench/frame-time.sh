#!/usr/bin/env bash
# Frame-time run: the desktop host under Xvfb plays a heavy level with the autopilot for 60 s of play
# after 20 s of warm-up and prints, for the counted frames:
#   frames: median, 99th percentile and worst wall-clock frame time, managed bytes allocated per frame
#   cpu:    the main thread's CPU time per frame, split into update, scene walk, 3D submission,
#           interface and present (the software rasteriser's work, when it runs on that thread)
#   draws:  mesh draw calls and triangles per frame
#   slow:   how many counted frames went over 25 and 33 ms, then the slowest eight and the four with the
#           most main-thread CPU besides present, each with its frame number (--frames N --screenshot
#           shows that moment), the CPU/wall split of its parts (wall far over CPU: waiting on the
#           rasteriser's threads or the machine), garbage collections, methods compiled, draws, what was
#           uploaded to the GPU (new meshes and textures, meshes back after release), objects the game
#           made and its longest and most allocating calls (e.g. TrafficSystem OnFixedStep: a traffic car
#           built; DrawLines OnFrame with a new 4 MB texture: a snow-track tile pressed first)
# It runs twice: once as players get it (the rasteriser on its threads: the wall-clock figures), once
# with LP_NUM_THREADS=0 (the rasteriser on the main thread: the CPU split, steadier on a busy machine).
# Default level: career 15 in snow (traffic, snow tracks, a rain zone, soldiers); pass other level
# options to change it, e.g. --mode pickdrop --level 10. SIZE=1920x1080 changes the window size;
# further options (e.g. --render-scale 75) pass through. BIN=DIR runs a build saved elsewhere (a copy
# of src/ConvoyDrive.Desktop/bin/Release/net10.0), for comparing before and after in one sitting.
set -euo pipefail
cd "$(dirname "$0")/.."
bin=${BIN:-src/ConvoyDrive.Desktop/bin/Release/net10.0}
[ -z "${BIN:-}" ] && dotnet build src/ConvoyDrive.Desktop -c Release -v q -nologo >/dev/null
size=${SIZE:-1280x720}
args=("$@")
[ ${#args[@]} -eq 0 ] && args=(--mode career --level 15 --weather snow)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg); window $size; ${args[*]}"
run() {
  # The autopilot's own verdict is beside the point here: the level may outlast the counted frames.
  xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$bin/convoydrive.dll" \
    "${args[@]}" --window-size "$size" --autopilot --frames 4800 --data-dir "$data" 2>/dev/null | grep -E '^(frames|cpu|draws|slow):' || true
}
echo "-- rasteriser threads as players get them (wall clock)"
run | grep -v '^cpu:'
echo "-- rasteriser on the main thread (LP_NUM_THREADS=0: CPU split)"
LP_NUM_THREADS=0 run
