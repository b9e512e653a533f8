#!/usr/bin/env bash
# Installs the native libraries the game window needs on Debian (only as root, only what is missing).
# Without a display, xvfb-run (from xvfb) gives the window a virtual one.
set -u
[ "$(id -u)" = 0 ] || exit 0
command -v apt-get >/dev/null 2>&1 || exit 0
want="libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fontconfig fonts-dejavu-core xvfb xauth"
need=""
for p in $want; do dpkg -s "$p" >/dev/null 2>&1 || need="$need $p"; done
# Sound is optional: the game plays silently without it. The package was renamed in newer Debian releases.
if ! dpkg -s libasound2 >/dev/null 2>&1 && ! dpkg -s libasound2t64 >/dev/null 2>&1; then need="$need libasound2"; fi
[ -n "$need" ] || exit 0
apt-get update -qq >/dev/null 2>&1 || true
if ! DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $need >/dev/null 2>&1; then
  # Try the packages one by one so a renamed optional one does not block the rest.
  for p in $need; do
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$p" >/dev/null 2>&1 \
      || { [ "$p" = libasound2 ] && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq libasound2t64 >/dev/null 2>&1; } \
      || echo "warning: could not install $p" >&2
  done
fi
exit 0
