#!/usr/bin/env bash
# Pixel checks of the drawing under Xvfb (sky tint, fresnel rim, affector marks, bend and its following the
# view, vignette at 1 and 0), then the frame-time figures of the heavy scene. Needs xvfb-run and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Zorvex.Desktop -c Release -nologo -v q >/dev/null
python3 .ci/render_checks.py
if [[ "${1:-}" == "--stats" ]]; then
  ZORVEX_RENDER_CHECK=stress xvfb-run -a -s "-screen 0 540x960x24" \
    src/Zorvex.Desktop/bin/Release/net10.0/zorvex --frames 600 --seed 7 --stats \
    --data-dir "$(mktemp -d)" 2>/dev/null | grep '^frames:'
fi
