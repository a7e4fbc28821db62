#!/usr/bin/env bash
# Builds the game for players: one self-contained folder and one archive per platform in dist/,
# with the content beside the program.
#
#   tools/publish.sh                  linux-x64, win-x64 and osx-arm64
#   tools/publish.sh linux-x64        only the platforms named
#
# dist/glifonia-VERSION-linux-x64.tar.gz   the game (one native program), install.sh / uninstall.sh
#                                          and the desktop files; building it needs gcc or clang
# dist/glifonia_VERSION_amd64.deb          the same game as a Debian package (tools/make_deb.sh);
#                                          needs dpkg-deb
# dist/glifonia-VERSION-win-x64.zip        the game; Glifonia.exe carries the icon
# dist/glifonia-VERSION-osx-arm64.zip      Glifonia.app
# Every archive holds LICENSE and THIRD-PARTY-NOTICES; the zip archives need python3.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild src/Glifonia/Glifonia.csproj -getProperty:Version)
# The release date of the metainfo: the last commit's, so two builds of one commit are alike.
released=$(git log -1 --format=%cs 2>/dev/null || date +%F)
dist=dist
mkdir -p "$dist"

# Zip keeping the files' modes (the program must stay executable once unpacked).
zip_folder() {
  python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
src, out = sys.argv[1], sys.argv[2]
base = os.path.dirname(src)
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(src):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(root, name)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read())
PY
}

# The game's id, which names its menu entry and description.
id=invalid.glifonia.Glifonia

# What a debugger or a crash dump needs is no use to a player.
drop_debugging() {
  rm -f "$1"/*.pdb "$1"/createdump "$1"/createdump.exe "$1"/mscordbi.dll "$1"/mscordaccore*.dll \
    "$1"/Microsoft.DiaSymReader.Native.*.dll "$1"/libmscordbi.dylib "$1"/libmscordaccore.dylib
}

linux_extras() {
  local dir=$1
  mkdir -p "$dir/desktop"
  cp packaging/linux/$id.desktop "$dir/desktop/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$released/" packaging/linux/$id.metainfo.xml > "$dir/desktop/$id.metainfo.xml"
  for png in packaging/icons/glifonia-*.png; do
    size=${png##*-}; size=${size%.png}
    mkdir -p "$dir/desktop/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$dir/desktop/icons/hicolor/${size}x${size}/apps/glifonia.png"
  done
  cp packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
}

for rid in "${rids[@]}"; do
  name=glifonia-$version-$rid
  out=$dist/$name
  rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
  case $rid in
    osx-*) program=$out/Glifonia.app/Contents/MacOS ;;
    *) program=$out ;;
  esac
  echo "publishing $rid"
  aot=()
  # Linux gets one native program (NativeAOT): it starts as fast and keeps about 20 MiB less in
  # memory than the precompiled JIT build. Its symbols and the assemblies' pdbs stay out of the archive.
  [ "$rid" = linux-x64 ] && aot=(-p:PublishAot=true -p:PublishReadyToRun=false)
  dotnet publish src/Glifonia/Glifonia.csproj -c Release -r "$rid" -o "$program" -nologo -v quiet "${aot[@]}"
  [ ${#aot[@]} -gt 0 ] && rm -f "$program"/*.dbg "$program"/*.pdb
  drop_debugging "$program"
  notices=$program
  case $rid in osx-*) notices=$out/Glifonia.app/Contents/Resources ;; esac
  mkdir -p "$notices"
  cp LICENSE THIRD-PARTY-NOTICES "$notices/"
  case $rid in
    linux-*)
      linux_extras "$out"
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      archive=$dist/$name.tar.gz
      if command -v dpkg-deb >/dev/null 2>&1; then
        deb=$(tools/make_deb.sh "$out" "$version" "$dist")
        echo "$deb: $(du -h "$deb" | cut -f1)"
      else
        echo "dpkg-deb is not installed: no .deb made"
      fi ;;
    osx-*)
      mkdir -p "$out/Glifonia.app/Contents/Resources"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$out/Glifonia.app/Contents/Info.plist"
      cp packaging/icons/glifonia.icns "$out/Glifonia.app/Contents/Resources/"
      zip_folder "$out/Glifonia.app" "$dist/$name.zip"
      archive=$dist/$name.zip ;;
    *)
      zip_folder "$out" "$dist/$name.zip"
      archive=$dist/$name.zip ;;
  esac
  echo "$archive: $(du -h "$archive" | cut -f1) (unpacked $(du -sh "$out" | cut -f1))"
done
