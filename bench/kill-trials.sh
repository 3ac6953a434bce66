#!/usr/bin/env bash
# Kills the headless game with SIGKILL at random moments of first launches and races (100 trials
# by default) and prints trials / integrity failures / lost values. Usage: bench/kill-trials.sh [TRIALS] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build app -c Release -v q -nologo >/dev/null
dotnet run -c Release --project bench -- kill-trials "$PWD/app/bin/Release/net10.0/WobbleTrack.App.dll" "${1:-100}" "${2:-1}"
