#!/usr/bin/env bash
# Builds the releases a player runs without .NET installed: one self-contained archive per platform in
# artifacts/ (tar.gz for Linux and macOS, zip for Windows).
#   tools/release.sh              every platform: linux-x64 win-x64 osx-arm64 osx-x64
#   tools/release.sh linux-x64    only the ones named
# RELEASE_OUT=DIR puts everything in DIR instead of artifacts/.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64 osx-x64)
fi
out="${RELEASE_OUT:-artifacts}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

assets="$out/assets"
rm -rf "$assets"
version="$(dotnet run --project tools/ConvoyDrive.ReleaseAssets -c Release -- "$assets" | tail -n 1)"

for rid in "${rids[@]}"; do
  name="convoydrive-$version-$rid"
  publish="$out/publish/$rid"
  stage="$out/stage/$rid"
  rm -rf "$publish" "$stage"
  mkdir -p "$stage"
  dotnet publish src/ConvoyDrive.Desktop/ConvoyDrive.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:ReleaseIcon="$assets/convoydrive.ico" -o "$publish" --nologo -v quiet
  case "$rid" in
    linux-*)
      cp -a "$publish" "$stage/$name"
      cp "$assets/convoydrive.desktop" "$assets/convoydrive.png" "$stage/$name/"
      archive="$out/$name.tar.gz"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
      ;;
    win-*)
      cp -a "$publish" "$stage/$name"
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$stage" && zip -qr -9 "$archive" "$name")
      ;;
    osx-*)
      # An app bundle: the game in Contents/MacOS, its icon in Contents/Resources.
      contents="$stage/ConvoyDrive.app/Contents"
      mkdir -p "$contents/Resources"
      cp -a "$publish" "$contents/MacOS"
      cp "$assets/Info.plist" "$contents/"
      cp "$assets/convoydrive.icns" "$contents/Resources/"
      archive="$out/$name.tar.gz"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive" ConvoyDrive.app
      ;;
    *)
      echo "release: no archive layout for $rid" >&2
      exit 2
      ;;
  esac
  rm -rf "$stage"
  echo "$archive ($(du -h "$archive" | cut -f1))"
done
