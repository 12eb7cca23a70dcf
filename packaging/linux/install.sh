#!/bin/sh
# Installs the unpacked game for this user: the game under ~/.local/lib/paradrop, the command
# ~/.local/bin/paradrop, the menu entry and the icon. ./uninstall.sh takes them away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
game=$prefix/lib/paradrop

mkdir -p "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons/hicolor/256x256/apps"
rm -rf "$game"
mkdir -p "$game"
cp -R "$here"/. "$game"/
printf '#!/bin/sh\nexec "%s/paradrop" "$@"\n' "$game" > "$prefix/bin/paradrop"
chmod +x "$prefix/bin/paradrop"
cp "$here/paradrop.png" "$prefix/share/icons/hicolor/256x256/apps/paradrop.png"
sed "s|^Exec=.*|Exec=$prefix/bin/paradrop|" "$here/paradrop.desktop" > "$prefix/share/applications/paradrop.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
echo "Paradrop is installed: run paradrop, or pick it in the applications menu."
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH.)" ;; esac
