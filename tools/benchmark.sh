#!/usr/bin/env bash
# The performance figures of every level, in one table, measured on the game as it ships (a Release publish):
#   headless  simulated seconds per wall second over HEADLESS_SECONDS (600) of autoplay on the level, played
#             again each time it is won (progress in memory); then the same with a save file: managed bytes
#             per steady frame and per level load
#   windowed  frame work (update and drawing, swap included) at 540 x 960 and 1080 x 1920 under Xvfb's software
#             GL: median, 99th percentile and worst frame once the level runs, bytes per frame, time to the
#             first frame; beside it a bare Raylib loop (the project BASELINE names) measured in the same run
#             (before and after each size's levels, the median of its runs) and the game's median over the loop's
# Usage: tools/benchmark.sh [OUT_DIR]
#   LEVELS="2 5"            the levels to measure (default: every level file)
#   WINDOW_SECONDS=12       simulated seconds of each windowed run
#   HEADLESS_SECONDS=600    simulated seconds of each headless run
#   BASELINE=DIR            the bare loop's project folder (a raylib-cs program drawing the same load as
#                           meshes; without it the loop's column is left out)
# The machine may be shared: run it twice and compare before reading much into one figure.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=${1:-$(mktemp -d)}
mkdir -p "$out"
levels=${LEVELS:-$(seq 1 "$(ls content/levels/*.json | wc -l)")}
window_seconds=${WINDOW_SECONDS:-12}
headless_seconds=${HEADLESS_SECONDS:-600}
baseline=${BASELINE:-}
sizes="540x960 1080x1920"
screen="-screen 0 1280x2048x24"

# The game as it ships: a Release publish, with its code compiled ahead (the project asks for that at publish).
case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
rm -rf "$out/game"
dotnet publish src/SilkRun.Desktop -c Release -r "$rid" --self-contained false -o "$out/game" --nologo -v q >/dev/null
game="$out/game/SilkRun.Desktop.dll"

echo "== headless: $headless_seconds simulated seconds on each level, in memory (speed), then with a save file (garbage)"
for level in $levels; do
  dotnet "$game" --benchmark --level "$level" --seconds "$headless_seconds" --report "$out/headless-$level.json" >/dev/null
  rm -rf "$out/save-headless-$level"
  dotnet "$game" --benchmark --level "$level" --seconds "$headless_seconds" --save-dir "$out/save-headless-$level" \
    --report "$out/headless-saved-$level.json" >/dev/null
  echo "level $level done"
done

windowed=false
if command -v xvfb-run >/dev/null; then windowed=true; else echo "== no xvfb-run: the windowed figures are left out"; fi
bare=""
if $windowed && [ -n "$baseline" ] && [ -d "$baseline" ]; then
  # The loop's folder may be read-only: it is built in a copy.
  bare="$out/raylib-baseline"
  rm -rf "$bare" && cp -r "$baseline" "$bare" && rm -rf "$bare/bin" "$bare/obj"
  (cd "$bare" && dotnet build -c Release --nologo -v q >/dev/null)
elif $windowed; then
  echo "== no bare loop at $baseline (set BASELINE): its column is left out"
fi
run_bare() { # size, index
  [ -n "$bare" ] || return 0
  BASELINE_SIZE=$1 xvfb-run -a -s "$screen" dotnet "$bare/bin/Release/net10.0/raylib-baseline.dll" 300 40 20 600 mesh \
    2>/dev/null | tail -1 > "$out/bare-$1-$2.txt"
}
if $windowed; then
  for size in $sizes; do
    echo "== windowed at $size: $window_seconds seconds of autoplay on each level, the bare loop before and after"
    run_bare "$size" 0
    for level in $levels; do
      rm -rf "$out/save-$size-$level"
      xvfb-run -a -s "$screen" dotnet "$game" --autoplay --level "$level" --hold-level --seconds "$window_seconds" \
        --window "$size" --mute --save-dir "$out/save-$size-$level" --report "$out/windowed-$size-$level.json" >/dev/null 2>&1
      echo "level $level done"
    done
    run_bare "$size" 1
  done
fi

python3 - "$out" "$sizes" $levels <<'PY'
import glob, json, os, re, statistics, sys
out, sizes, levels = sys.argv[1], sys.argv[2].split(), sys.argv[3:]
def load(path):
    return json.load(open(path)) if os.path.exists(path) else None
bare = {}
for size in sizes:
    runs = []
    for path in sorted(glob.glob(f"{out}/bare-{size}-*.txt")):
        m = re.search(r"median ([\d.]+) ms, p99 ([\d.]+) ms", open(path).read())
        if m: runs.append((float(m.group(1)), float(m.group(2))))
    if runs: bare[size] = (statistics.median(r[0] for r in runs), statistics.median(r[1] for r in runs), len(runs))
head = f"{'level':>5} | {'headless':>9} {'B/frame':>7} {'load KB':>7}"
for size in sizes:
    head += f" | {size:>9}: {'median':>6} {'p99':>6} {'worst':>6} {'B/frame':>7} {'×bare':>5} {'first':>6}"
print(head)
print("-" * len(head))
for level in levels:
    h, saved = load(f"{out}/headless-{level}.json"), load(f"{out}/headless-saved-{level}.json")
    line = f"{level:>5} | "
    line += f"{h['speedFactor']:>8.0f}×" if h else f"{'-':>9}"
    line += f" {saved['allocatedBytesPerFrame']:>7.2f} {saved['levelLoadAllocatedBytes'] / 1024:>7.0f}" if saved else f" {'-':>7} {'-':>7}"
    for size in sizes:
        w = load(f"{out}/windowed-{size}-{level}.json")
        if w and w.get("frameTimeMedianMs") is not None:
            ratio = f"{w['frameTimeMedianMs'] / bare[size][0]:>5.2f}" if size in bare else f"{'-':>5}"
            line += (f" | {'':>9}  {w['frameTimeMedianMs']:>6.2f} {w['frameTimeP99Ms']:>6.2f} {w['frameTimeMaxMs']:>6.2f}"
                     f" {w['allocatedBytesPerFrame']:>7.2f} {ratio} {w['firstFrameMs']:>6.0f}")
        else:
            line += f" | {'':>9}  {'-':>6} {'-':>6} {'-':>6} {'-':>7} {'-':>5} {'-':>6}"
    print(line)
for size in sizes:
    if size in bare:
        print(f"bare Raylib loop at {size} (300 cubes, 40 spheres, 20 texts as meshes; median of {bare[size][2]} runs): "
              f"median {bare[size][0]:.2f} ms, p99 {bare[size][1]:.2f} ms")
print("times in ms; headless: simulated over wall time (in memory), B/frame and load KB with a save file; windowed: work per"
      " frame once the level runs (scene loads apart), B/frame with a save file; first: process start to the first frame on screen")
print(f"reports: {out}")
PY
