#!/usr/bin/env bash
# Checks the release packages made by build/package.sh: the Linux one unpacked into an empty folder runs a short
# course under Xvfb with no .NET on the PATH, installs and uninstalls; the others hold their executable, their
# native library and their assets.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
packages="$root/artifacts/packages"
version="$(dotnet msbuild "$root/src/Skyward.Desktop/Skyward.Desktop.csproj" -getProperty:Version)"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
clean_env=(env -i PATH=/usr/bin:/bin HOME="$scratch/home")
mkdir -p "$scratch/home"

echo "Linux package: unpacked, run without the SDK"
tar -C "$scratch" -xzf "$packages/skyward-$version-linux-x64.tar.gz"
game="$scratch/skyward-$version-linux-x64"
[ "$("${clean_env[@]}" "$game/Skyward" --version)" = "Skyward $version" ] || { echo "--version does not print $version" >&2; exit 1; }
"${clean_env[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game/Skyward" --scene course --play --frames 120 \
  --fixed-delta 0.0166667 --screenshot "$scratch/shot.png" --data-dir "$scratch/data" 2> >(grep -v '^ALSA lib' >&2)
python3 "$root/.ci/check_png.py" "$scratch/shot.png"

echo "Linux package: install and uninstall keep the player's data"
share="$scratch/home/.local/share"
mkdir -p "$share/skyward"
echo '{}' > "$share/skyward/preferences.json"
"${clean_env[@]}" bash "$game/install.sh" >/dev/null
for f in skyward/game/Skyward skyward/game/libraylib.so skyward/game/assets/course.json applications/skyward.desktop icons/hicolor/256x256/apps/skyward.png; do
  [ -e "$share/$f" ] || { echo "install.sh did not install $f" >&2; exit 1; }
done
"${clean_env[@]}" bash "$share/skyward/game/uninstall.sh" >/dev/null
[ ! -e "$share/skyward/game" ] && [ ! -e "$share/applications/skyward.desktop" ] && [ -z "$(find "$share/icons" -name skyward.png)" ] \
  || { echo "uninstall.sh left the game behind" >&2; exit 1; }
[ -f "$share/skyward/preferences.json" ] || { echo "uninstall.sh removed the player's data" >&2; exit 1; }

holds() {
  local archive="$1"; shift
  local listing
  listing="$(unzip -Z1 "$archive")"
  for entry in "$@"; do
    grep -qxF "$entry" <<<"$listing" || { echo "$(basename "$archive") lacks $entry" >&2; exit 1; }
  done
}
echo "Windows and macOS packages: contents"
w="skyward-$version-win-x64"
holds "$packages/$w.zip" "$w/Skyward.exe" "$w/raylib.dll" "$w/assets/course.json" "$w/assets/puzzles.json" "$w/assets/ads.json" \
  "$w/licenses/Jitter2-LICENSE.txt" "$w/skyward.ico"
for rid in osx-x64 osx-arm64; do
  c="Skyward.app/Contents"
  holds "$packages/skyward-$version-$rid.zip" "$c/Info.plist" "$c/MacOS/Skyward" "$c/MacOS/libraylib.dylib" \
    "$c/MacOS/assets/course.json" "$c/Resources/skyward.icns" "$c/Resources/licenses/Inter-OFL.txt"
done
echo "Packages checked"
