#!/usr/bin/env bash
# Packs the framework's NuGet packages (PillarKit.Engine, PillarKit.Engine.Raylib,
# PillarKit.Framework; one version, set in Directory.Build.props) into artifacts/packages/,
# or into the folder given.
#   bash scripts/pack.sh [output-folder]
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-artifacts/packages}")
mkdir -p "$out"
for proj in src/Engine/Engine.csproj src/Engine.Raylib/Engine.Raylib.csproj src/Framework/Framework.csproj; do
  dotnet pack "$proj" -c Release -nologo -v q -o "$out"
done
ls -1 "$out"/PillarKit.*.nupkg
