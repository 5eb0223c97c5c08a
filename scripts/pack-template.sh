#!/usr/bin/env bash
# Packs the engine, its Raylib back end, the framework and the game template into one local
# package folder (default artifacts/packages), all of one version. The template is packed from a
# staged copy with that version written into the game it makes, so a new game restores exactly
# the packages it was packed beside.
#   bash scripts/pack-template.sh [OUTPUT_FOLDER]
# PILLARKIT_VERSION overrides the version (default 0.1.0-local.<UTC time>: every pack is new to
# NuGet's cache, so a game restored earlier never keeps a stale copy).
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mkdir -p "${1:-artifacts/packages}" && cd "${1:-artifacts/packages}" && pwd)"
version="${PILLARKIT_VERSION:-0.1.0-local.$(date -u +%Y%m%d%H%M%S)}"
rm -f "$out"/PillarKit.*.nupkg
for p in Engine Engine.Raylib Framework; do
  dotnet pack "src/$p/$p.csproj" -c Release -o "$out" -p:Version="$version" -nologo -v quiet
done
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
cp -r templates/pillarkit/content/. "$stage/"
find "$stage" \( -name bin -o -name obj \) -type d -prune -exec rm -rf {} +
sed -i "s/PILLARKIT_VERSION/$version/" "$stage/pillarkit-game/Directory.Build.props"
dotnet pack templates/pillarkit/PillarKit.Templates.csproj -o "$out" -p:Version="$version" -p:TemplateSource="$stage" -nologo -v quiet
echo "$version" > "$out/version.txt"
echo "PillarKit $version packed into $out"
