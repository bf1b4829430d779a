#!/usr/bin/env bash
# Regenerates the README's picture of the play bench: frame times over the run with the frames that held a
# physics step marked, and the mean step's cost by part, written to docs/play-bench.png.
set -euo pipefail
cd "$(dirname "$0")/.."
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run -c Release --project bench -- play --fixed-step --plot docs/play-bench.png
