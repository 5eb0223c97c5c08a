#!/usr/bin/env bash
# The framework as a game developer meets it: packs the engine, back end, framework and template
# (scripts/pack-template.sh, into artifacts/packages), installs the template into a template list
# of its own (the machine's list is untouched), makes a new game in a temporary folder, builds and
# tests it, plays its levels headless (--check) and packages it natively (its check run again
# from the download); then builds, tests and checks games/tapstack on
# the same packages. The new game restores from that package folder and the machine's NuGet sources.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
start=$(date +%s)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

bash scripts/pack-template.sh
feed="$root/artifacts/packages"
hive="$work/template-hive"
dotnet new install "$feed"/PillarKit.Templates.*.nupkg --debug:custom-hive "$hive" >/dev/null
dotnet new pillarkit -o "$work/NewGame" --feed "$feed" --debug:custom-hive "$hive"
(
  cd "$work/NewGame"
  dotnet build -nologo -v quiet
  dotnet test --no-build
  dotnet run --project src/NewGame --no-build -- --check --data-dir "$work/newgame-data"
  # The player's download, natively compiled, checks its levels from its own folder's content.
  bash scripts/package.sh linux-x64
  (cd / && "$work"/NewGame/dist/NewGame-*-linux-x64/NewGame --check)
)
(
  cd games/tapstack
  dotnet build -nologo -v quiet
  dotnet test --no-build
  dotnet run --project src/TapStack --no-build -- --check
)
echo "template check: $(( $(date +%s) - start )) s"
