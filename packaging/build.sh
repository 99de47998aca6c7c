#!/usr/bin/env bash
# Release builds: packaging/build.sh TARGET..., TARGET one of linux-x64, win-x64, osx-arm64, osx-x64 or all.
# Each is a self-contained publish (no .NET needed on the player's machine) with ReadyToRun code, put in
# artifacts/ as voltline-VERSION-TARGET.tar.gz (Linux) or .zip (Windows, macOS), VERSION from the VERSION file.
# Needs the .NET SDK, tar and zip. linux-arm64 is not offered: the Raylib-cs package has no native raylib for it.
set -euo pipefail
cd "$(dirname "$0")/.."

targets=(linux-x64 win-x64 osx-arm64 osx-x64)
usage() { echo "usage: packaging/build.sh TARGET...   (TARGET: ${targets[*]} or all)" >&2; exit 2; }
[ $# -ge 1 ] || usage
chosen=()
for target in "$@"; do
  case "$target" in
    all) chosen+=("${targets[@]}") ;;
    linux-x64 | win-x64 | osx-arm64 | osx-x64) chosen+=("$target") ;;
    *) usage ;;
  esac
done

version=$(tr -d '[:space:]' < VERSION)
artifacts=$PWD/artifacts
work=$artifacts/work
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$artifacts"
rm -rf "$work"
mkdir -p "$work"
trap 'rm -rf "$work"' EXIT

# The icon in every size and container, drawn by the game's own code.
dotnet run --project packaging/IconMaker -c Release -v q -- "$work/icons" >/dev/null

publish() { # RID OUTPUT
  dotnet publish src/Voltline -c Release -r "$1" --self-contained -p:PublishReadyToRun=true \
    -p:VoltlineIcon="$work/icons/voltline.ico" -p:PublishDocumentationFile=false \
    -p:PublishReferencesDocumentationFiles=false -o "$2" -v q -nologo >/dev/null
}

for rid in "${chosen[@]}"; do
  name=voltline-$version-$rid
  stage=$work/$rid
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      top=$stage/$name
      publish "$rid" "$top/lib"
      install -m 755 packaging/linux/voltline "$top/voltline"
      install -m 644 packaging/linux/voltline.desktop "$top/voltline.desktop"
      sed "s/@VERSION@/$version/" packaging/linux/INSTALL.txt > "$top/INSTALL.txt"
      for png in "$work"/icons/voltline-*.png; do
        size=${png##*-}; size=${size%.png}
        install -D -m 644 "$png" "$top/icons/hicolor/${size}x${size}/apps/voltline.png"
      done
      tar -C "$stage" --owner=0 --group=0 -czf "$artifacts/$name.tar.gz" "$name"
      echo "$artifacts/$name.tar.gz"
      ;;
    win-*)
      top=$stage/$name
      publish "$rid" "$top"
      (cd "$stage" && rm -f "$artifacts/$name.zip" && zip -qr "$artifacts/$name.zip" "$name")
      echo "$artifacts/$name.zip"
      ;;
    osx-*)
      app=$stage/Voltline.app/Contents
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      cp "$work/icons/voltline.icns" "$app/Resources/voltline.icns"
      sed "s/@VERSION@/$version/" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      # zip keeps the executable bits and, with -y, the links the runtime may ship.
      (cd "$stage" && rm -f "$artifacts/$name.zip" && zip -qry "$artifacts/$name.zip" Voltline.app)
      echo "$artifacts/$name.zip"
      ;;
  esac
  rm -rf "$stage"
done
