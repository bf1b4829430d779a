#!/usr/bin/env bash
# Regenerates the README's picture of the game in play: the play bench's last frame under Xvfb
# (the heaviest level, the slingshot firing), written to docs/play.png.
set -euo pipefail
cd "$(dirname "$0")/.."
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run -c Release --project bench -- play --fixed-step --warmup 240 --frames 60 --screenshot docs/play.png
