#!/bin/sh
# Puts Kerbside in this user's application menu, started from this folder where it is now.
# Run it again after moving the folder; remove-menu-entry.sh takes the entry out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/kerbside.png" "$data/icons/hicolor/256x256/apps/kerbside.png"
# The folder goes into the entry as it is: escape what sed would read as its own.
escaped=$(printf '%s' "$here" | sed 's/[\\&|]/\\&/g')
sed "s|@DIR@|$escaped|g" "$here/kerbside.desktop" > "$data/applications/kerbside.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Kerbside is in the application menu (started from $here)."
