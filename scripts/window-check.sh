#!/usr/bin/env bash
# The one window check: the real game in a window under a virtual display, a screenshot of frame 240, and a
# failure when the picture is empty or of one colour. Needs xvfb (scripts/install-window-deps.sh installs it).
set -euo pipefail
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null 2>&1 || { echo "window check: xvfb-run is missing" >&2; exit 1; }
dotnet build src/Swish.Desktop -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
swish="dotnet src/Swish.Desktop/bin/Debug/net10.0/swish.dll"
xvfb-run -a -s "-screen 0 1280x720x24" $swish --data-dir "$work/data" --screenshot "$work/shot.png" --at 240 --frames 241 >"$work/out.log" 2>&1 \
  || { cat "$work/out.log" >&2; echo "window check: the game did not run in a window" >&2; exit 1; }
$swish check-image "$work/shot.png"
mkdir -p out && cp "$work/shot.png" out/window-check.png
# The window bench runs and prints its table (its timings are not judged here: they belong to the bench).
xvfb-run -a -s "-screen 0 1920x1080x24" $swish bench --window --quick --frames 30 >"$work/bench.txt" 2>&1 \
  || { cat "$work/bench.txt" >&2; echo "window check: the window bench failed" >&2; exit 1; }
for figure in "draw submission (CPU)" "render floor frame (draw + present)" "ratio game draw / render floor" "process start to first drawn frame in a window"; do
  grep -q "$figure  *[0-9]" "$work/bench.txt" || { cat "$work/bench.txt" >&2; echo "window check: the window bench printed no '$figure'" >&2; exit 1; }
done
echo "window check: passed (out/window-check.png)"
