#!/usr/bin/env bash
# Builds a player's download: a self-contained folder per platform (the .NET runtime, raylib's
# native library, content/ and the icon; a launcher on Linux, an application bundle on macOS) and
# its archive under dist/. The Linux build is compiled ahead of time to native code (no JIT at
# start; needs a C compiler, clang or gcc); PACKAGE_JIT=1 builds it like the others instead.
#   bash scripts/package.sh [linux-x64] [win-x64] [osx-arm64]   (default: all three)
# Linux and macOS archives are .tar.gz (they keep the programs' execute bits), Windows a .zip.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
dist="$root/dist"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
mkdir -p "$dist"

for rid in "${rids[@]}"; do
  name="PillarDrift-$version-$rid"
  stage=$(mktemp -d)
  echo "Packaging $name"
  native=()
  if [[ "$rid" == linux-* && "${PACKAGE_JIT:-}" != 1 ]]; then
    native=(-p:PublishAot=true)
    command -v clang >/dev/null 2>&1 || native+=(-p:CppCompilerAndLinker=gcc)
  fi
  # The program's own build output for this platform is removed first, so that the compiler runs
  # again and reports every warning (an up-to-date build prints none).
  rm -rf "src/App/obj/Release/net10.0/$rid" "src/App/bin/Release/net10.0/$rid"
  log="$dist/$name.publish.log"
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained true "${native[@]}" \
    -p:DebugType=none -p:DebugSymbols=false -nologo -o "$stage/app" >"$log" 2>&1 \
    || { cat "$log"; exit 1; }
  # A trimming or native-compilation warning is a fault the player meets at run time (a shape that
  # cannot be serialised, a member that is gone): the package is refused, the log kept beside it.
  warnings=$(grep -E 'warning IL[23][0-9]{3}' "$log" | sed -E 's/ \[[^]]*\]$//' | sort -u || true)
  if [ -n "$warnings" ]; then
    echo "$warnings"
    echo "$rid: $(echo "$warnings" | wc -l) trimming or native-compilation warnings (log: $log); no package made" >&2
    exit 1
  fi
  rm -f "$stage"/app/*.dbg "$stage"/app/*.pdb

  case "$rid" in
    linux-*)
      folder="$stage/$name"
      mv "$stage/app" "$folder"
      cp packaging/pillar-drift packaging/pillar-drift.desktop packaging/icon.png "$folder/"
      chmod +x "$folder/pillar-drift" "$folder/PillarDrift"
      tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
      ;;
    win-*)
      folder="$stage/$name"
      mv "$stage/app" "$folder"
      # The program finds the content beside it and opens no console: it is started directly.
      python3 scripts/check-windows-exe.py "$folder/PillarDrift.exe"
      rm -f "$dist/$name.zip"
      (cd "$stage" && python3 -m zipfile -c "$dist/$name.zip" "$name")
      ;;
    osx-*)
      # An application bundle: the program itself is the main executable, with the runtime and
      # raylib beside it in Contents/MacOS (code only, as signing wants); content and the icon in
      # Contents/Resources, where the program looks for them.
      folder="$stage/$name"
      bundle="$folder/Pillar Drift.app/Contents"
      mkdir -p "$bundle/Resources"
      mv "$stage/app" "$bundle/MacOS"
      mv "$bundle/MacOS/content" "$bundle/Resources/content"
      chmod +x "$bundle/MacOS/PillarDrift"
      cp packaging/icon.icns "$bundle/Resources/"
      sed "s|@VERSION@|$version|g" packaging/Info.plist >"$bundle/Info.plist"
      python3 scripts/check-macos-bundle.py "$folder/Pillar Drift.app"
      tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
      ;;
    *) echo "No package layout for $rid" >&2; exit 64 ;;
  esac
  rm -rf "${dist:?}/$name"
  mv "$folder" "$dist/$name"
  rm -rf "$stage"
  echo "  $dist/$name ($(du -sh "$dist/$name" | cut -f1))"
done
