#!/usr/bin/env bash
# Start-up of both builds: the plain Release build (the JIT compiles as it goes) and the published one-file build
# (compiled ahead, ReadyToRun), each headless and in a window (a virtual display unless there is a real one).
# Arguments go to `swish bench --startup` (for example --quick).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/install-window-deps.sh
case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
dotnet build src/Swish.Desktop -c Release -v quiet -nologo >/dev/null
scripts/publish.sh "$rid" "out/bench-startup/$rid" >/dev/null
in_window() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1920x1080x24" "$@"; fi
}
for swish in "dotnet src/Swish.Desktop/bin/Release/net10.0/swish.dll" "out/bench-startup/$rid/swish"; do
  $swish bench --startup "$@"
  echo
  in_window $swish bench --startup --window "$@"
  echo
done
