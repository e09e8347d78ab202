#!/usr/bin/env bash
# Frame-time run: the desktop host under Xvfb at 1280x720 plays a heavy level with the autopilot for
# 60 s of play after 20 s of warm-up, and prints the median and 99th-percentile frame time and the
# managed bytes allocated per frame. Default level: career 15 in snow (traffic, snow tracks, a rain
# zone, soldiers); pass other level options to change it, e.g. --mode pickdrop --level 10.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/ConvoyDrive.Desktop -c Release -v q -nologo >/dev/null
args=("$@")
[ ${#args[@]} -eq 0 ] && args=(--mode career --level 15 --weather snow)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# The autopilot's own verdict is beside the point here: the level may outlast the counted frames.
xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/ConvoyDrive.Desktop/bin/Release/net10.0/convoydrive.dll \
  "${args[@]}" --autopilot --frames 4800 --data-dir "$data" 2>/dev/null | grep '^frames:' || true
