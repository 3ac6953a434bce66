#!/usr/bin/env bash
# Plays the game. It is built first only when something it is built from has changed since the
# last build this script made (or there is none), so a second start goes straight to the game.
set -euo pipefail
cd "$(dirname "$0")"
out=app/bin/Release/net10.0
stamp="$out/.built-by-play"
if [ ! -x "$out/WobbleTrack.App" ] || [ ! -e "$stamp" ] || [ -n "$(find app content game platform Directory.Build.props \
    -newer "$stamp" -type f -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]; then
  dotnet build app -c Release -v quiet -nologo >&2
  touch "$stamp"
fi
exec "$out/WobbleTrack.App" "$@"
