#!/usr/bin/env bash
# Makes the release packages: self-contained, precompiled builds of the game with everything they need beside them.
#   build/package.sh [RID ...]     (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Output: artifacts/packages/skyward-<version>-<rid>.tar.gz (Linux), .zip (Windows, and macOS holding Skyward.app).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "package.sh: unknown platform '$rid' (expected linux-x64, win-x64, osx-x64 or osx-arm64)" >&2; exit 2 ;; esac
done

version="$(dotnet msbuild src/Skyward.Desktop/Skyward.Desktop.csproj -getProperty:Version)"
packages="$root/artifacts/packages"
work="$root/artifacts/package-work"
rm -rf "$work"
mkdir -p "$packages" "$work"

# The icon in every platform's form, painted by the game's own code.
dotnet run --project build/Skyward.Icons -c Release -- "$work/icons" >/dev/null

# Licences of what ships inside: the font, raylib, Raylib-cs, and Jitter2 (its own file, from its package).
nuget_root="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
licences="$work/licenses"
mkdir -p "$licences"
cp build/licenses/*.txt "$licences/"
cp "$nuget_root/jitter2/2.13.0/LICENSE" "$licences/Jitter2-LICENSE.txt"

for rid in "${rids[@]}"; do
  echo "Packaging skyward-$version-$rid"
  publish="$work/$rid/publish"
  # A separate artifacts folder keeps these builds out of the project's own bin and obj folders. Each assembly keeps
  # its own precompiled code: the one composite image a single file otherwise gets held some 9 MB more in memory
  # (the whole framework's fixups), for about 25 ms less to the first frame.
  dotnet publish src/Skyward.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=false -p:InvariantGlobalization=true \
    --artifacts-path "$work/build" -o "$publish" >/dev/null
  name="skyward-$version-$rid"
  stage="$work/$rid/$name"
  case "$rid" in
    linux-x64)
      mkdir -p "$stage"
      cp -r "$publish/." "$stage/"
      mv "$stage/Skyward.Desktop" "$stage/Skyward"
      cp -r "$licences" "$stage/licenses"
      mkdir -p "$stage/icons"
      cp -r "$work/icons/png/." "$stage/icons/"
      cp build/linux/skyward.desktop build/linux/install.sh build/linux/uninstall.sh "$stage/"
      chmod +x "$stage/Skyward" "$stage/install.sh" "$stage/uninstall.sh"
      tar -C "$work/$rid" -czf "$packages/$name.tar.gz" "$name"
      ;;
    win-x64)
      mkdir -p "$stage"
      cp -r "$publish/." "$stage/"
      mv "$stage/Skyward.Desktop.exe" "$stage/Skyward.exe"
      cp -r "$licences" "$stage/licenses"
      cp "$work/icons/skyward.ico" "$stage/"
      rm -f "$packages/$name.zip"
      (cd "$work/$rid" && zip -qr9 "$packages/$name.zip" "$name")
      ;;
    osx-*)
      app="$stage/Skyward.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -r "$publish/." "$app/MacOS/"
      mv "$app/MacOS/Skyward.Desktop" "$app/MacOS/Skyward"
      chmod +x "$app/MacOS/Skyward"
      cp "$work/icons/skyward.icns" "$app/Resources/"
      cp -r "$licences" "$app/Resources/licenses"
      sed "s/@VERSION@/$version/g" build/macos/Info.plist > "$app/Info.plist"
      rm -f "$packages/$name.zip"
      # zip keeps the executable bit, which the bundle needs.
      (cd "$stage" && zip -qr9 -y "$packages/$name.zip" Skyward.app)
      ;;
  esac
  echo "  $(du -h "$packages/$name".* | cut -f1) $packages/$(basename "$packages/$name".*)"
done
