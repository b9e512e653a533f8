#!/usr/bin/env bash
# Builds and runs the game; arguments go to swish (for example --headless --frames 600).
set -euo pipefail
cd "$(dirname "$0")"
case " $* " in
  *" --headless "*) ;;
  *) scripts/install-window-deps.sh ;;
esac
dll=src/Swish.Desktop/bin/Release/net10.0/swish.dll
[ -f "$dll" ] || echo "play.sh: building Swish for the first time (NuGet packages restore, a minute or two)..." >&2
if ! log=$(dotnet build src/Swish.Desktop -c Release -v quiet -nologo 2>&1); then
  printf '%s\n' "$log" >&2
  echo "play.sh: the build failed (see above)" >&2
  exit 1
fi
exec dotnet "$dll" "$@"
