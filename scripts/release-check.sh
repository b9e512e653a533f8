#!/usr/bin/env bash
# The release check: publishes the linux-x64 one-file build and runs that file as a player would get it, alone
# in a folder: a few hundred frames without a window, then `save show` on what they saved.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
scripts/publish.sh linux-x64 "$work/release" >/dev/null
swish="$work/release/swish"
[ -x "$swish" ] || { echo "release check: no $swish" >&2; exit 1; }
extra=$(ls "$work/release" | grep -v -x -e swish -e LICENSE -e THIRD-PARTY-NOTICES.md || true)
[ -z "$extra" ] || { echo "release check: files beside the one-file build: $extra" >&2; exit 1; }
(cd "$work" && "$swish" --headless --frames 400 --data-dir "$work/data" >"$work/run.log" 2>&1) \
  || { cat "$work/run.log" >&2; echo "release check: the published file did not play" >&2; exit 1; }
grep -q "AdsController: Init Success" "$work/run.log" \
  || { cat "$work/run.log" >&2; echo "release check: the published file did not find its ad settings" >&2; exit 1; }
"$swish" save show --data-dir "$work/data" >"$work/save.json" \
  || { echo "release check: save show failed" >&2; exit 1; }
grep -q '"basketcoins"' "$work/save.json" || { cat "$work/save.json" >&2; echo "release check: save show printed no record" >&2; exit 1; }
echo "release check: passed ($(du -h "$swish" | cut -f1) one-file build)"
