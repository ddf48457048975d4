#!/usr/bin/env bash
# Plays the part of a fresh machine without .NET: unpacks the linux-x64 tarball into an empty home,
# installs it with its install.sh, starts the installed command under Xvfb with the SDK hidden, checks the
# splash screenshot has content, then uninstalls and checks the home holds exactly what it held before
# (plus the player's data folder, which stays).
#
#   build/check-linux-release.sh release/blockpuzzle-VERSION-linux-x64.tar.gz
set -euo pipefail
tarball=$(realpath "$1")
say() { echo "release check: $*"; }
fail() { echo "release check FAILED: $*" >&2; exit 1; }
[ -f "$tarball" ] || fail "no tarball at $1"

home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
mkdir -p "$home/.local/share/applications" "$home/unpack"
touch "$home/.local/share/applications/other.desktop"
before=$(cd "$home" && find . -path ./unpack -prune -o -print | sort)

tar -C "$home/unpack" -xzf "$tarball"
package=$(find "$home/unpack" -mindepth 1 -maxdepth 1 -type d | head -1)
HOME="$home" sh "$package/install.sh" >/dev/null || fail "install.sh failed"
app=org.blockpuzzle.BlockPuzzle
for f in .local/bin/blockpuzzle .local/share/applications/$app.desktop .local/share/metainfo/$app.metainfo.xml \
  .local/share/icons/hicolor/16x16/apps/$app.png .local/share/icons/hicolor/512x512/apps/$app.png; do
  [ -e "$home/$f" ] || fail "install.sh did not put $f in place"
done

# The SDK's folder is hidden for the run (root and a mount namespace: what CI has), so nothing of .NET
# outside the release can be found; its own folders also leave the PATH, and DOTNET_ROOT is unset.
dotnet_dir=$(dirname "$(realpath "$(command -v dotnet 2>/dev/null || echo /usr/share/dotnet/dotnet)")")
hide=no
if [ "$(id -u)" -eq 0 ] && [ -d "$dotnet_dir" ] && unshare -m true 2>/dev/null; then hide=yes; fi
[ "$hide" = yes ] || say "cannot hide $dotnet_dir here (needs root and unshare); running with it off the PATH only"
clean_path=$(echo "$PATH" | tr ':' '\n' | grep -v -x -F "$dotnet_dir" | grep -v '/\.dotnet' | paste -sd:)
run() {
  if [ "$hide" = yes ]; then
    unshare -m sh -c "mount --bind '$home/unpack' '$dotnet_dir' && ! command -v dotnet >/dev/null && $*"
  else
    sh -c "$*"
  fi
}
export HOME="$home" PATH="$clean_path"
unset DOTNET_ROOT DOTNET_ROOT_X64 || true

version=$(run "'$home/.local/bin/blockpuzzle' --version") || fail "the installed game does not start: --version failed"
say "$version"
shot="$home/splash.png"
run "xvfb-run -a -s '-screen 0 1280x1024x24' '$home/.local/bin/blockpuzzle' --screenshot '$shot' --frames 40 --window 540x960" \
  >"$home/run.log" 2>&1 || { cat "$home/run.log" >&2; fail "the installed game did not run under Xvfb"; }
[ -f "$shot" ] || { cat "$home/run.log" >&2; fail "the game wrote no screenshot"; }
# A blank canvas packs into a few kilobytes; the splash's logo and backdrop take far more.
size=$(stat -c %s "$shot")
[ "$size" -gt 30000 ] || fail "the splash screenshot is nearly empty ($size bytes)"
say "the splash screenshot has content ($size bytes)"
[ -n "${RELEASE_SHOT:-}" ] && cp "$shot" "$RELEASE_SHOT"

sh "$home/.local/lib/blockpuzzle/uninstall.sh" >/dev/null || fail "uninstall.sh failed"
after=$(cd "$home" && find . -path ./unpack -prune -o -path ./splash.png -prune -o -path ./run.log -prune \
  -o -path './.local/share/blockpuzzle*' -prune -o -print | sort)
[ -d "$home/.local/share/blockpuzzle" ] || fail "the player's data folder was not made or was removed"
[ "$before" = "$after" ] || { diff <(echo "$before") <(echo "$after") >&2; fail "uninstall.sh did not leave the home as it was"; }
say "installed, ran without .NET, and uninstalled cleanly"
