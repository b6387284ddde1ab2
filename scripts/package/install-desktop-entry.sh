#!/bin/sh
# Adds MergeSquad to the desktop's application menu, started from the folder this script is in.
# Run it again after moving the folder; remove it with: ./install-desktop-entry.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/mergesquad.desktop"
icon="$data/icons/hicolor/256x256/apps/mergesquad.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry"
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/mergesquad.png" "$icon"
# The desktop file names the program by its full path; quotes keep a folder with spaces working, and the
# escapes keep sed from reading & | or \ in the path.
esc_here=$(printf '%s' "$here" | sed 's/[&|\\]/\\&/g')
esc_icon=$(printf '%s' "$icon" | sed 's/[&|\\]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$esc_here/mergesquad\"|" -e "s|^Icon=.*|Icon=$esc_icon|" -e "s|^Type=Application|&\\nPath=$esc_here|" \
  "$here/mergesquad.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "installed $entry"
