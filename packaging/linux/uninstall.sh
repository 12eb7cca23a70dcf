#!/bin/sh
# Removes what install.sh put under ~/.local. The profile and the log stay
# (~/.local/share/paradrop and ~/.local/state/paradrop).
set -eu
prefix=${PREFIX:-$HOME/.local}
rm -rf "$prefix/lib/paradrop"
rm -f "$prefix/bin/paradrop" "$prefix/share/applications/paradrop.desktop" "$prefix/share/icons/hicolor/256x256/apps/paradrop.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
echo "Paradrop is uninstalled; the profile and the log are kept."
