#!/usr/bin/env bash
# Builds the releases: self-contained executables (no .NET needed on the player's machine), each with the
# game's icon and version and every native library it loads beside it.
#
#   build/release.sh [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four)
#
# Writes into release/ at the top of the repository:
#   blockpuzzle-VERSION-linux-x64.tar.gz   program, .desktop entry, icons, AppStream metainfo, install.sh
#   blockpuzzle-VERSION-win-x64.zip        a BlockPuzzle folder with BlockPuzzle.exe
#   blockpuzzle-VERSION-osx-*.tar.gz       Block Puzzle.app
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
app=org.blockpuzzle.BlockPuzzle
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

fail() { echo "release: $*" >&2; exit 1; }

version=$(dotnet msbuild src/Game.Desktop/Game.Desktop.csproj -getProperty:Version </dev/null)
[ -n "$version" ] || fail "no Version in src/Game.Desktop/Game.Desktop.csproj"
metainfo="build/linux/$app.metainfo.xml"
newest=$(grep -o '<release version="[^"]*"' "$metainfo" | head -1 | cut -d'"' -f2)
[ "$newest" = "$version" ] || fail "the newest release in $metainfo is '$newest', the game's version is '$version': add a release entry"

out="$root/release"
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

echo "== icons"
dotnet run -c Release --project build/IconWriter -- "$work/icons" </dev/null >/dev/null

# The native libraries each system loads: raylib (window, sound), SkiaSharp (text, art), SQLite (store).
natives() {
  case "$1" in
    linux-*) echo "libraylib.so libSkiaSharp.so libe_sqlite3.so" ;;
    win-*) echo "raylib.dll libSkiaSharp.dll e_sqlite3.dll" ;;
    osx-*) echo "libraylib.dylib libSkiaSharp.dylib libe_sqlite3.dylib" ;;
    *) fail "unknown runtime '$1'" ;;
  esac
}

publish() { # rid dir [msbuild properties...]
  local rid=$1 dir=$2
  shift 2
  dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishDocumentationFiles=false -p:SatelliteResourceLanguages=en "$@" -o "$dir" </dev/null >"$work/publish-$rid.log" 2>&1 \
    || { tail -30 "$work/publish-$rid.log" >&2; fail "publishing $rid failed (log: $work/publish-$rid.log)"; }
  for lib in $(natives "$rid"); do
    [ -f "$dir/$lib" ] || fail "$rid: $lib is missing from the published files"
  done
  [ -f "$dir/content/LevelData.json" ] || fail "$rid: the game's content is missing"
}

linux() {
  local rid=$1 name="blockpuzzle-$version-$1"
  local stage="$work/$name"
  publish "$rid" "$stage/lib/blockpuzzle"
  install -Dm644 "build/linux/$app.desktop" "$stage/share/applications/$app.desktop"
  install -Dm644 "$metainfo" "$stage/share/metainfo/$app.metainfo.xml"
  for png in "$work"/icons/png/*.png; do
    size=$(basename "$png" .png)
    install -Dm644 "$png" "$stage/share/icons/hicolor/${size}x${size}/apps/$app.png"
  done
  install -m755 build/linux/install.sh build/linux/uninstall.sh "$stage/"
  if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net "$stage/share/metainfo/$app.metainfo.xml" >"$work/appstream.log" 2>&1 \
      || { cat "$work/appstream.log" >&2; fail "the AppStream metainfo does not validate"; }
  fi
  if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$stage/share/applications/$app.desktop" || fail "the .desktop entry does not validate"
  fi
  tar -C "$work" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
  echo "$out/$name.tar.gz"
}

windows() {
  local rid=$1 name="blockpuzzle-$version-$1"
  publish "$rid" "$work/$name/BlockPuzzle" -p:ApplicationIcon="$work/icons/BlockPuzzle.ico"
  rm -f "$out/$name.zip"
  (cd "$work/$name" && zip -qr -X "$out/$name.zip" BlockPuzzle)
  echo "$out/$name.zip"
}

macos() {
  local rid=$1 name="blockpuzzle-$version-$1"
  local bundle="$work/$name/Block Puzzle.app"
  publish "$rid" "$bundle/Contents/MacOS"
  install -Dm644 "$work/icons/BlockPuzzle.icns" "$bundle/Contents/Resources/BlockPuzzle.icns"
  sed "s/@VERSION@/$version/g" build/macos/Info.plist > "$bundle/Contents/Info.plist"
  tar -C "$work/$name" -czf "$out/$name.tar.gz" --owner=0 --group=0 "Block Puzzle.app"
  echo "$out/$name.tar.gz"
}

for rid in "${rids[@]}"; do
  echo "== $rid"
  case "$rid" in
    linux-*) linux "$rid" ;;
    win-*) windows "$rid" ;;
    osx-*) macos "$rid" ;;
    *) fail "unknown runtime '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" ;;
  esac
done
