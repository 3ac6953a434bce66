#!/usr/bin/env bash
# Runs every test of the game. Installs what the tests need when it is missing.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test WobbleTrack.sln -c Release "$@"
