#!/usr/bin/env bash
# Runs the whole test suite. The leaderboard server's tests need PostgreSQL: a throwaway one is started for the
# run (installing Debian's package when it is missing and this runs as root) and stopped afterwards. Release:
# the game's frames (physics, the net) run several times faster optimised, and the tests play many of them.
set -euo pipefail
cd "$(dirname "$0")"
scripts/install-test-deps.sh
exec scripts/with-postgres.sh dotnet test Swish.slnx -nologo -c Release "$@"
