#!/bin/sh
# Installs the game for this user: the game under ~/.local/lib, a menu entry with its icon,
# and the command savanna-rex in ~/.local/bin. ./uninstall.sh undoes it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=org.savannarex.SavannaRex
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/savanna-rex
bin=$HOME/.local/bin

if [ "$here" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$here/." "$lib.new/"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi
mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$lib/savanna-rex" "$bin/savanna-rex"
for png in "$lib"/share/icons/savanna-rex-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x$size/apps"
  cp "$png" "$data/icons/hicolor/${size}x$size/apps/$id.png"
done
sed "s|@EXEC@|\"$lib/savanna-rex\"|" "$lib/share/$id.desktop" > "$data/applications/$id.desktop"
cp "$lib/share/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Savanna Rex is installed: find it in your applications menu, or run savanna-rex."
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH, so the command needs its full path: $bin/savanna-rex)" ;; esac
