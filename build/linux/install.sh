#!/bin/sh
# Installs Block Puzzle for the current user under ~/.local (or $PREFIX): the program in lib/blockpuzzle,
# the command in bin, the menu entry, icons and software-centre entry in share. Every file and folder it
# makes is listed in lib/blockpuzzle/installed-files, which uninstall.sh removes and nothing else.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-"$HOME/.local"}
app=org.blockpuzzle.BlockPuzzle
program="$prefix/lib/blockpuzzle"

# An earlier install is taken away first, so files it had and this one has not do not stay behind.
if [ -f "$program/installed-files" ]; then
  PREFIX="$prefix" sh "$program/uninstall.sh" >/dev/null
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT
# Folders are listed only when this install makes them; they go again only if they are empty then.
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname "$1")"
    mkdir "$1"
    echo "dir $1" >> "$list"
  fi
}
put() { # source target mode
  make_dir "$(dirname "$2")"
  cp "$1" "$2"
  chmod "$3" "$2"
  echo "file $2" >> "$list"
}

make_dir "$program"
(cd "$here/lib/blockpuzzle" && find . -type d | sort) | while read -r d; do make_dir "$program/${d#./}"; done
(cd "$here/lib/blockpuzzle" && find . -type f | sort) | while read -r f; do
  mode=644
  [ -x "$here/lib/blockpuzzle/$f" ] && mode=755
  put "$here/lib/blockpuzzle/$f" "$program/${f#./}" "$mode"
done
put "$here/uninstall.sh" "$program/uninstall.sh" 755

make_dir "$prefix/bin"
ln -sf "$program/BlockPuzzle" "$prefix/bin/blockpuzzle"
echo "file $prefix/bin/blockpuzzle" >> "$list"

# The menu entry starts the program by its full path: ~/.local/bin is not on every session's PATH.
make_dir "$prefix/share/applications"
sed "s|^Exec=.*|Exec=\"$program/BlockPuzzle\"|" "$here/share/applications/$app.desktop" > "$prefix/share/applications/$app.desktop"
echo "file $prefix/share/applications/$app.desktop" >> "$list"

for icon in "$here"/share/icons/hicolor/*/apps/$app.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  put "$icon" "$prefix/share/icons/hicolor/$size/apps/$app.png" 644
done
put "$here/share/metainfo/$app.metainfo.xml" "$prefix/share/metainfo/$app.metainfo.xml" 644

cp "$list" "$program/installed-files"
echo "file $program/installed-files" >> "$program/installed-files"
echo "Block Puzzle is installed: run $prefix/bin/blockpuzzle or pick it from the menu."
echo "To remove it: $program/uninstall.sh (your progress in ~/.local/share/blockpuzzle stays)."
