#!/usr/bin/env bash
# Builds the player's download under dist/: a self-contained folder (the .NET runtime, raylib's
# native library and content/) and its archive. Linux is compiled ahead of time to native code
# (needs a C compiler, clang or gcc); PACKAGE_JIT=1 builds it without, as Windows always is.
#   bash scripts/package.sh [linux-x64] [win-x64]   (default: linux-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
dist="$root/dist"
project=src/TapStack/TapStack.csproj
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64)
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
mkdir -p "$dist"

for rid in "${rids[@]}"; do
  name="TapStack-$version-$rid"
  stage=$(mktemp -d)
  echo "Packaging $name"
  native=()
  if [[ "$rid" == linux-* && "${PACKAGE_JIT:-}" != 1 ]]; then
    native=(-p:PublishAot=true)
    command -v clang >/dev/null 2>&1 || native+=(-p:CppCompilerAndLinker=gcc)
  fi
  # A fresh compile, so that every warning is printed again (an up-to-date build prints none).
  rm -rf "src/TapStack/obj/Release/net10.0/$rid" "src/TapStack/bin/Release/net10.0/$rid"
  log="$dist/$name.publish.log"
  dotnet publish "$project" -c Release -r "$rid" --self-contained true "${native[@]}" \
    -p:DebugType=none -p:DebugSymbols=false -nologo -o "$stage/$name" >"$log" 2>&1 \
    || { cat "$log"; exit 1; }
  # A trimming or native-compilation warning is a fault the player would meet at run time.
  warnings=$(grep -E 'warning IL[23][0-9]{3}' "$log" | sed -E 's/ \[[^]]*\]$//' | sort -u || true)
  if [ -n "$warnings" ]; then
    echo "$warnings"
    echo "$rid: trimming or native-compilation warnings (log: $log); no package made" >&2
    exit 1
  fi
  rm -f "$stage/$name"/*.dbg "$stage/$name"/*.pdb
  rm -rf "${dist:?}/$name"
  case "$rid" in
    linux-*) tar -C "$stage" -czf "$dist/$name.tar.gz" "$name" ;;
    win-*) rm -f "$dist/$name.zip"; (cd "$stage" && python3 -m zipfile -c "$dist/$name.zip" "$name") ;;
    *) echo "No package layout for $rid" >&2; exit 64 ;;
  esac
  mv "$stage/$name" "$dist/$name"
  rm -rf "$stage"
  echo "  $dist/$name"
done
