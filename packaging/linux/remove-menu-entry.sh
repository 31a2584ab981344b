#!/bin/sh
# Takes Kerbside out of this user's application menu; the game's folder and saved progress stay.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/kerbside.desktop" "$data/icons/hicolor/256x256/apps/kerbside.png"
echo "Kerbside is no longer in the application menu."
