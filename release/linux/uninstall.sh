#!/bin/sh
# Takes away what install.sh put in place. Progress, settings and logs stay where they are.
set -eu
id=org.savannarex.SavannaRex
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/savanna-rex
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
rm -f "$data"/icons/hicolor/*/apps/$id.png
[ -L "$HOME/.local/bin/savanna-rex" ] && rm -f "$HOME/.local/bin/savanna-rex"
rm -rf "$lib"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Savanna Rex is uninstalled. Your progress and settings are kept (see README.txt to remove them too)."
