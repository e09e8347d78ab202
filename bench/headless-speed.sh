#!/usr/bin/env bash
# How many times faster than real time each level simulates headless with the autopilot, one level
# per process, one process at a time (so the figures are not shared with other work on the machine).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/ConvoyDrive.Desktop -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for spec in career:15 pickdrop:10 jeep:10; do
  mode=${spec%%:*}
  for level in $(seq 1 "${spec##*:}"); do
    line=$(dotnet src/ConvoyDrive.Desktop/bin/Release/net10.0/convoydrive.dll --headless --autopilot \
      --mode "$mode" --level "$level" --frames 36000 --data-dir "$data/$mode-$level" 2>&1 | grep -E 'times real time|had not finished|failed' || true)
    echo "$mode $level: $line"
  done
done
