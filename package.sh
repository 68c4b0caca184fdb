#!/usr/bin/env bash
# Makes the release packages into OUTDIR: Linux x64 (.tar.gz and .deb), Windows x64 (.zip) and macOS (.app, zipped).
#   ./package.sh OUTDIR [--target linux-x64|win-x64|osx-arm64|osx-x64]...
#   ./package.sh start-time LAUNCHER [--runs N]     times an installed game's start to its first frame
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project packaging -c Release -- "$@"
