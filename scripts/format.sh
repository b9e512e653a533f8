#!/usr/bin/env bash
# Lays the C# code out as .editorconfig says. `scripts/format.sh` fixes the files; `scripts/format.sh --check`
# changes nothing and fails when a file would change (CI runs that).
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ "${1:-}" == "--check" ]]; then
    shift
    exec dotnet format whitespace Swish.slnx --verify-no-changes "$@"
fi
exec dotnet format whitespace Swish.slnx "$@"
