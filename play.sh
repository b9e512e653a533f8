#!/usr/bin/env bash
# Builds and runs the game; arguments go to swish (for example --headless --frames 600).
set -euo pipefail
cd "$(dirname "$0")"
case " $* " in
  *" --headless "*) ;;
  *) scripts/install-window-deps.sh ;;
esac
dotnet build src/Swish.Desktop -c Release -v quiet -nologo >/dev/null
exec dotnet src/Swish.Desktop/bin/Release/net10.0/swish.dll "$@"
