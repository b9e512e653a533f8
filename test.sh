#!/usr/bin/env bash
# Runs the whole test suite (the tests need no display and no native packages beyond the .NET SDK).
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Swish.slnx -nologo "$@"
