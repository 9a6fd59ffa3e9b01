#!/bin/sh
# Adds the game to the desktop's application menu for this user, pointing at this folder.
# Run it from the unpacked release: ./install-desktop-entry.sh   (remove with: ./install-desktop-entry.sh --remove)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/quillet.desktop" "$icons/quillet.png"
  echo "removed the Quillet menu entry"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/quillet.png" "$icons/quillet.png"
# The folder may contain spaces or quotes: the Exec key quotes the path (desktop-entry escapes), and the result is
# escaped again for sed's replacement text.
exec_path=$(printf '%s' "$here/Quillet.Desktop" | sed 's/["`$\\]/\\&/g')
replacement=$(printf '"%s"' "$exec_path" | sed 's/[&|\\]/\\&/g')
sed -e "s|@EXEC@|$replacement|" -e "s|@ICON@|quillet|" "$here/quillet.desktop" > "$apps/quillet.desktop"
chmod 644 "$apps/quillet.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "added Quillet to the application menu ($apps/quillet.desktop)"
