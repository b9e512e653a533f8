#!/usr/bin/env bash
# The window benchmark under a virtual display big enough for its 1920x1080 window; arguments go to
# `swish bench --window` (for example --quick). Software OpenGL unless the machine has a real display.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/install-window-deps.sh
dotnet build src/Swish.Desktop -c Release -v quiet -nologo >/dev/null
if [ -n "${DISPLAY:-}" ]; then
  exec dotnet src/Swish.Desktop/bin/Release/net10.0/swish.dll bench --window "$@"
fi
exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet src/Swish.Desktop/bin/Release/net10.0/swish.dll bench --window "$@"
