#!/usr/bin/env bash
# Long-play check, not part of CI: loops the autopilot through every level headless for MINUTES
# (default 20) in one process; reports logged errors, levels that did not complete, and the managed
# heap after each whole round (flat within 10% of the first round's). Exit 0 only when all is well.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/ConvoyDrive.Bench -c Release -v q -nologo >/dev/null
dotnet bench/ConvoyDrive.Bench/bin/Release/net10.0/ConvoyDrive.Bench.dll --soak "${1:-20}"
