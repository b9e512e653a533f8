#!/usr/bin/env bash
# Installs what the tests need (on Debian, as root) and runs the whole test suite.
set -euo pipefail
cd "$(dirname "$0")"
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  need=""
  for p in xvfb xauth libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 fontconfig fonts-dejavu-core; do
    dpkg -s "$p" >/dev/null 2>&1 || need="$need $p"
  done
  if [ -n "$need" ]; then
    apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $need >/dev/null 2>&1 || echo "warning: could not install:$need" >&2
  fi
fi
dotnet test Swish.slnx -nologo "$@"
