#!/usr/bin/env bash
# Packs the framework and builds a tiny game against the packages alone, as a game developer
# outside this repository would: no project references, only the packed folder (for PillarKit.*)
# and the machine's NuGet source (for the rest). The game must compile with the engine's names
# and no using, find its generated native-compilation roots, get content/ copied beside it, and
# the packages must carry their XML documentation beside the assemblies.
#   bash scripts/check-packages.sh
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bash scripts/pack.sh "$work/feed" >/dev/null
version=$(dotnet msbuild src/Engine/Engine.csproj -getProperty:Version -nologo)

# The machine's own sources stay (a nuget.config adds to them); PillarKit.* may come only from the
# packed folder, and a package folder of the check's own keeps an older pack with the same version
# out of the way.
mkdir -p "$work/game/content/levels"
cat >"$work/game/nuget.config" <<XML
<?xml version="1.0" encoding="utf-8"?>
<configuration>
  <config><add key="globalPackagesFolder" value="$work/packages" /></config>
  <packageSources><add key="packed" value="$work/feed" /></packageSources>
  <packageSourceMapping>
    <packageSource key="packed"><package pattern="PillarKit.*" /></packageSource>
    <packageSource key="nuget.org"><package pattern="*" /></packageSource>
  </packageSourceMapping>
</configuration>
XML
cat >"$work/game/TinyGame.csproj" <<XML
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
    <ImplicitUsings>enable</ImplicitUsings>
    <TreatWarningsAsErrors>true</TreatWarningsAsErrors>
    <EmitCompilerGeneratedFiles>true</EmitCompilerGeneratedFiles>
  </PropertyGroup>
  <ItemGroup>
    <PackageReference Include="PillarKit.Framework" Version="$version" />
    <PackageReference Include="PillarKit.Engine.Raylib" Version="$version" />
  </ItemGroup>
</Project>
XML
# Component (Engine.Core), Material (Engine.Rendering), ComponentTypes (Engine.Scenes.Data): no using.
cat >"$work/game/Program.cs" <<'CS'
using System.Reflection;

public sealed class Spinner : Behaviour
{
    public float speed = 90f;
    public List<Material> materials = new();
    private Vector3Holder[] _stops = System.Array.Empty<Vector3Holder>();
}

[System.Serializable]
public struct Vector3Holder { public float x, y, z; }

public static class Program
{
    public static int Main()
    {
        ComponentTypes.Register(typeof(Spinner).Assembly);
        if (!ComponentTypes.TryResolve("Spinner", out var type, out var problem)) { System.Console.WriteLine(problem); return 1; }
        var roots = typeof(Program).Assembly.GetTypes().Single(t => t.Name == "NativeRoots");
        var kept = roots.GetMethod("Keep", BindingFlags.Static | BindingFlags.NonPublic)!
            .GetCustomAttributes<System.Diagnostics.CodeAnalysis.DynamicDependencyAttribute>()
            .Select(a => a.Type!.ToString()).OrderBy(n => n, System.StringComparer.Ordinal);
        System.Console.WriteLine("kept: " + string.Join(", ", kept));
        var level = Path.Combine(System.AppContext.BaseDirectory, "content", "levels", "one.json");
        System.Console.WriteLine("content: " + (File.Exists(level) ? File.ReadAllText(level).Trim() : "missing"));
        return 0;
    }
}
CS
echo '{"name": "one"}' >"$work/game/content/levels/one.json"

fail() { echo "package check: $*" >&2; exit 1; }
dotnet build "$work/game/TinyGame.csproj" -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; fail "the tiny game does not build against the packages"; }
out=$(dotnet "$work/game/bin/Debug/net10.0/TinyGame.dll") || fail "the tiny game failed: $out"
echo "$out"
grep -qx 'kept: System.Collections.Generic.List`1\[Engine.Rendering.Material\]' <<<"$out" \
  || fail "the generated roots are not the game's list field types"
generated=$(find "$work/game/obj" -name 'NativeRoots.g.cs' | head -1)
[ -n "$generated" ] && grep -q 'Array.Empty<global::Vector3Holder>()' "$generated" \
  || fail "the generated roots do not make the game's array field type"
grep -qx 'content: {"name": "one"}' <<<"$out" || fail "content/ was not copied beside the game"
for id in pillarkit.engine pillarkit.engine.raylib pillarkit.framework; do
  lib="$work/packages/$id/$version/lib/net10.0"
  for dll in "$lib"/*.dll; do
    [ -s "${dll%.dll}.xml" ] || fail "no XML documentation beside $dll"
  done
  [ -n "$(ls "$lib"/*.dll 2>/dev/null)" ] || fail "no assembly in $lib"
done
echo "packages ok: PillarKit $version, a game built on them alone compiles, keeps its roots and gets its content"
