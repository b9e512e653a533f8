#!/usr/bin/env bash
# Installs the Debian tools the tests use beside the .NET SDK (only as root, only what is missing): strace, with
# which one save test watches the program's system calls. PostgreSQL is installed by with-postgres.sh.
set -u
[ "$(id -u)" = 0 ] || exit 0
command -v apt-get >/dev/null 2>&1 || exit 0
command -v strace >/dev/null 2>&1 && exit 0
apt-get update -qq >/dev/null 2>&1 || true
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq strace >/dev/null 2>&1 || echo "warning: could not install strace" >&2
exit 0
