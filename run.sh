#!/usr/bin/env bash
# Builds (first time only) and runs the game; any arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"
dotnet run --project src/Zorvex.Desktop -c Release -- "$@"
