#!/usr/bin/env bash
# Makes the release: a folder that plays on linux-x64 without the .NET SDK (the runtime travels
# with it, its code compiled ahead for a quick start), with a launcher, a desktop entry, the
# game's icon and an installer, and a tarball of that folder.
#
#   ./package.sh [OUT]      # default OUT: artifacts/
#
# Leaves OUT/wobbletrack-linux-x64/ and OUT/wobbletrack-linux-x64.tar.gz.
set -euo pipefail
cd "$(dirname "$0")"

out="${1:-artifacts}"
name=wobbletrack-linux-x64
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dir="$out/$name"
rm -rf "$dir" "$out/$name.tar.gz"
mkdir -p "$dir"

dotnet publish app -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
  -o "$dir/lib" -v quiet -nologo >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }
rm -f "$out/publish.log"

# The icon is painted by the game from its own kart; this also shows the packaged app starts.
"$dir/lib/WobbleTrack.App" --write-icon "$dir/wobbletrack.png"

cat >"$dir/wobbletrack" <<'LAUNCHER'
#!/bin/sh
# Starts Wobble Track from wherever this folder is, also through a link to this file.
here="$(dirname "$(readlink -f "$0")")"
exec "$here/lib/WobbleTrack.App" "$@"
LAUNCHER

cat >"$dir/wobbletrack.desktop" <<'ENTRY'
[Desktop Entry]
Type=Application
Version=1.5
Name=Wobble Track
GenericName=Kart Racing
Comment=Race friendly karts over jumps, boost pads and water
Exec=wobbletrack
Icon=wobbletrack
Terminal=false
Categories=Game;ArcadeGame;KidsGame;
Keywords=kart;race;racing;cars;children;
ENTRY

cat >"$dir/install.sh" <<'INSTALL'
#!/bin/sh
# Installs Wobble Track for this user (or, given a PREFIX such as /usr/local, for everyone):
# the game in PREFIX/lib/wobbletrack, the command PREFIX/bin/wobbletrack, and the menu entry
# and icon under PREFIX/share. ./install.sh --uninstall [PREFIX] takes them away again; the
# saves (~/.local/share/wobbletrack) stay either way.
set -eu
here="$(dirname "$(readlink -f "$0")")"
remove=no
if [ "${1:-}" = "--uninstall" ]; then remove=yes; shift; fi
prefix="${1:-$HOME/.local}"
game="$prefix/lib/wobbletrack"
command="$prefix/bin/wobbletrack"
entry="$prefix/share/applications/wobbletrack.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/wobbletrack.png"

if [ "$remove" = yes ]; then
  rm -rf "$game"
  rm -f "$command" "$entry" "$icon"
  echo "Wobble Track is uninstalled from $prefix."
  exit 0
fi

mkdir -p "$game" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")"
rm -rf "$game/lib"
cp -R "$here/lib" "$here/wobbletrack" "$game/"
ln -sf "$game/wobbletrack" "$command"
cp "$here/wobbletrack.png" "$icon"
# The menu starts the command by its full path: PREFIX/bin need not be on the PATH.
sed "s|^Exec=.*|Exec=\"$command\"|" "$here/wobbletrack.desktop" >"$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "Wobble Track is installed: find it in the games menu, or run $command"
INSTALL

cat >"$dir/README.txt" <<'README'
Wobble Track: a kart-racing game for children.

Play from this folder:   ./wobbletrack
Install for this user:   ./install.sh             (the menu entry, the icon, ~/.local/bin/wobbletrack)
Install for everyone:    sudo ./install.sh /usr/local
Uninstall:               ./install.sh --uninstall [PREFIX]

Nothing else is needed: no .NET, no downloads. The window needs X (or XWayland) and OpenGL 3.3.
./wobbletrack --help lists the options, such as --window 1920x1080 and --fullscreen; F11 switches
full screen on and off. The saves live in ~/.local/share/wobbletrack.
README

chmod +x "$dir/wobbletrack" "$dir/install.sh"
git describe --always --dirty >"$dir/VERSION" 2>/dev/null || echo unknown >"$dir/VERSION"
tar -C "$out" -czf "$out/$name.tar.gz" "$name"
echo "$dir"
echo "$out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1); the folder $(du -sh "$dir" | cut -f1))"
