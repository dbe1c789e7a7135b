#!/usr/bin/env bash
# The benchmark figures: headless speed and per-frame allocation, then windowed frame times under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/SilkRun.Desktop -c Release --nologo -v q
out=${1:-$(mktemp -d)}
mkdir -p "$out"
echo "== headless: 60 simulated seconds of autoplay"
dotnet run --no-build -c Release --project src/SilkRun.Desktop -- --benchmark --report "$out/headless.json"
if command -v xvfb-run >/dev/null; then
  echo "== windowed at 540 x 960 under Xvfb: 900 frames of autoplay"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build -c Release --project src/SilkRun.Desktop -- \
    --autoplay --level 2 --seconds 15 --save-dir "$out/save" --report "$out/windowed.json"
  cat "$out/windowed.json"
fi
