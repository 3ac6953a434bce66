#!/usr/bin/env bash
# Plays the game.
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project app -c Release -- "$@"
