#!/usr/bin/env bash
# Makes the release a player downloads: one self-contained file per platform with the native libraries inside,
# compiled ahead (ReadyToRun). Usage: scripts/publish.sh RID [OUTDIR]   e.g. linux-x64, win-x64, osx-arm64
set -euo pipefail
cd "$(dirname "$0")/.."
rid=${1:-}
case "$rid" in
  linux-x64|linux-arm64|win-x64|win-arm64|osx-x64|osx-arm64) ;;
  *) echo "usage: scripts/publish.sh RID [OUTDIR]  (RID: linux-x64, win-x64, osx-arm64, ...)" >&2; exit 2 ;;
esac
out=${2:-out/publish/$rid}
dotnet publish src/Swish.Desktop -c Release -r "$rid" --self-contained true -nologo -v quiet \
  -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:PublishReadyToRun=true \
  -p:DebugType=embedded -p:PublishReferencesDocumentationFiles=false -p:PublishDocumentationFile=false -o "$out"
# The licences travel with the program.
cp LICENSE THIRD-PARTY-NOTICES.md "$out/"
exe=swish; case "$rid" in win-*) exe=swish.exe ;; esac
echo "published $out/$exe"
