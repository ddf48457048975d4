#!/bin/sh
# Removes what install.sh put under ~/.local (or $PREFIX): exactly the files and folders it listed.
# The player's progress (~/.local/share/blockpuzzle) is not the install's and stays.
set -eu
prefix=${PREFIX:-"$HOME/.local"}
list="$prefix/lib/blockpuzzle/installed-files"
if [ ! -f "$list" ]; then
  echo "Block Puzzle is not installed under $prefix." >&2
  exit 1
fi
copy=$(mktemp)
trap 'rm -f "$copy"' EXIT
cp "$list" "$copy"
grep '^file ' "$copy" | cut -c6- | while IFS= read -r f; do
  rm -f "$f"
done
# Deepest folders first; one that holds something else is kept.
grep '^dir ' "$copy" | cut -c5- | sort -r | while IFS= read -r d; do
  rmdir "$d" 2>/dev/null || true
done
echo "Block Puzzle is removed."
