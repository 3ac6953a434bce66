#!/usr/bin/env bash
# Fails one of the save file's system calls at a time (fstat, pread64 and pwrite64 with EIO,
# fcntl with ENOLCK, fsync with EIO), at every call number of a headless launch and of a race to
# its end, over saves with a child's progress, and prints per call: trials, values lost, files
# set aside, runs that left the file untouched, runs that failed, and the longest the saves kept
# the game waiting. strace comes from apt when missing. Usage: bench/fault-trials.sh [PARALLEL]
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v strace >/dev/null 2>&1; then
  sudo_cmd=""
  [ "$(id -u)" -eq 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends strace >/dev/null
fi
dotnet build app -c Release -v q -nologo >/dev/null
dotnet run -c Release --project bench -- fault-trials "$PWD/app/bin/Release/net10.0/WobbleTrack.App" "${1:-$(( $(nproc) / 2 ))}"
