#!/usr/bin/env bash
# Writes the packed projects' public-API records (PublicAPI.Shipped.txt, PublicAPI.Unshipped.txt)
# again from the code as it is: run it after changing or merging public API, then review the diff.
#   bash scripts/update-public-api.sh          members already shipped stay in Shipped, new ones go
#                                              to Unshipped, removed ones leave both files
#   bash scripts/update-public-api.sh --ship   everything goes to Shipped (at a release)
set -euo pipefail
cd "$(dirname "$0")/.."
ship=0
[ "${1:-}" = "--ship" ] && ship=1

projects=(src/Engine/Engine.csproj src/Engine.Raylib/Engine.Raylib.csproj src/Framework/Framework.csproj)
declare -A shipped
for proj in "${projects[@]}"; do
  dir=$(dirname "$proj")
  shipped[$dir]=$(mktemp)
  cp "$dir/PublicAPI.Shipped.txt" "${shipped[$dir]}" 2>/dev/null || : >"${shipped[$dir]}"
  : >"$dir/PublicAPI.Shipped.txt"
  : >"$dir/PublicAPI.Unshipped.txt"
done

# The code fix for RS0016 (a public member not recorded) writes the member into Unshipped. One run
# does not always reach every member of a large project, so it runs until nothing more is added.
for proj in "${projects[@]}"; do
  dir=$(dirname "$proj")
  before=-1
  for _ in 1 2 3 4 5 6; do
    dotnet format analyzers "$proj" --diagnostics RS0016 --severity info -v q || true
    now=$(wc -l <"$dir/PublicAPI.Unshipped.txt")
    [ "$now" -eq "$before" ] && break
    before=$now
  done
done

for proj in "${projects[@]}"; do
  dir=$(dirname "$proj")
  all=$(mktemp)
  LC_ALL=C sort -u "$dir/PublicAPI.Unshipped.txt" | grep -v '^$' >"$all" || true
  if [ "$ship" = 1 ]; then
    cp "$all" "$dir/PublicAPI.Shipped.txt"
    : >"$dir/PublicAPI.Unshipped.txt"
  else
    LC_ALL=C sort -u "${shipped[$dir]}" >"${shipped[$dir]}.sorted"
    LC_ALL=C comm -12 "$all" "${shipped[$dir]}.sorted" >"$dir/PublicAPI.Shipped.txt"
    LC_ALL=C comm -23 "$all" "${shipped[$dir]}.sorted" >"$dir/PublicAPI.Unshipped.txt"
    rm -f "${shipped[$dir]}.sorted"
  fi
  rm -f "$all" "${shipped[$dir]}"
  echo "$dir: $(wc -l <"$dir/PublicAPI.Shipped.txt") shipped, $(wc -l <"$dir/PublicAPI.Unshipped.txt") unshipped"
done

# The build fails on any member still unrecorded (RS0016) or recorded but gone (RS0017).
dotnet build "${projects[2]}" -nologo -v q
dotnet build "${projects[1]}" -nologo -v q
