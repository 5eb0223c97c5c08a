/*
 * Runs NativeRootsGenerator on small C# sources held in strings and checks which list and array
 * types its output names. Each test passes its source to Run, which compiles it in memory, runs
 * the generator and returns the generated text with the generator's diagnostics. Kept then turns
 * that text into a sorted list of type names to compare. No state is shared between tests: each
 * Run builds its own compilation and driver.
 */
using System.Collections.Immutable;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Xunit;

namespace Engine.Generators.Tests;

public class NativeRootsGeneratorTests
{
    // A stand-in for the engine's component base: the generator knows it by its full name.
    private const string EngineStub = "namespace Engine.Core { public abstract class Component { } public abstract class Behaviour : Component { } }";

    [Fact]
    public void KeepsTheListAndArrayTypesSceneDataFills_AndNothingElse()
    {
        // The stub goes between the usings and the classes because C# allows using directives only
        // ahead of a namespace declaration. Each letter class marks one case, so a wrong entry in
        // the result points to the field it came from.
        var (source, diagnostics) = Run("""
            using System;
            using System.Collections.Generic;
            """ + EngineStub + """
            public class A { } public class B { } public class C { } public class D { } public class E { }
            public class F { } public class G { } public class H { } public class I { }
            [Serializable] public struct Stop { public List<G> marks; }
            public class Plain { public List<H> hidden; }
            public abstract class Base : Engine.Core.Behaviour { protected List<F> inherited; }
            public class Spinner : Base
            {
                public List<A> listed;
                private B[] arrayed;
                public Stop[] stops;
                public Plain plain;
                public readonly List<C> fixedAtStart = new();
                [NonSerialized] public List<D> runtimeOnly;
                public static List<E> shared;
                public Action<I> callback;
            }
            public class Holder<T> : Engine.Core.Component { public List<T> open; public List<int> counts; }
            """);

        Assert.Empty(diagnostics);
        // Kept sorts ordinally, so this list must be in that order too. G is reached through the
        // serializable Stop, F through the base class and int through the open Holder<T>. C
        // (readonly), D (NonSerialized), E (static), H (in a class not marked Serializable), I (a
        // delegate's argument) and List<T> must stay out.
        Assert.Equal(
            new[]
            {
                "global::B[]",
                "global::Stop[]",
                "global::System.Collections.Generic.List<global::A>",
                "global::System.Collections.Generic.List<global::F>",
                "global::System.Collections.Generic.List<global::G>",
                "global::System.Collections.Generic.List<int>",
            },
            Kept(source));
        Assert.Contains("[global::System.Runtime.CompilerServices.ModuleInitializer]", source);
    }

    [Fact]
    public void WritesNothingForAnAssemblyWithoutComponents()
    {
        // Behaviour derives from Component, so it is cut out to leave no derived class at all. The
        // text must match EngineStub exactly, since Replace leaves the string as it is when
        // nothing matches.
        var (source, diagnostics) = Run(EngineStub.Replace("public abstract class Behaviour : Component { }", "") +
            "public class NotAComponent { public System.Collections.Generic.List<int> items; }");
        Assert.Null(source);
        Assert.Empty(diagnostics);
    }

    [Fact]
    public void WarnsAboutAnElementTypeTheGeneratedCodeCannotName()
    {
        var (source, diagnostics) = Run(EngineStub + """
            public class Track : Engine.Core.Component
            {
                private class Segment { }
                private System.Collections.Generic.List<Segment> segments;
                public int[] laps;
            }
            """);
        // Segment is private to Track, so a class outside Track cannot write its name. The field
        // costs one warning, and laps beside it is still kept.
        var warning = Assert.Single(diagnostics);
        Assert.Equal("PK0001", warning.Id);
        Assert.Contains("Track.Segment", warning.GetMessage());
        Assert.Equal(new[] { "int[]" }, Kept(source));
    }

    private static (string Source, ImmutableArray<Diagnostic> Diagnostics) Run(string code)
    {
        // The runtime lists its assembly paths in this one string. Only the System ones and
        // netstandard are referenced, so Engine.Core.Component has to come from the source under
        // test.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES"))!.Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) == "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Game.Assembly", new[] { CSharpSyntaxTree.ParseText(code) }, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A mistake in a test's own source fails here, before it can pass for a generator fault.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));

        // Drivers are immutable: the run's results are in the returned driver, not in the one
        // Create made.
        var driver = CSharpGeneratorDriver.Create(new NativeRootsGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        // The written class must compile with the game.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        var result = driver.GetRunResult().Results.Single();
        // With no generated file SingleOrDefault gives a default struct whose SourceText is null,
        // so Source is null; a second file would throw.
        return (result.GeneratedSources.SingleOrDefault().SourceText?.ToString(), generatorDiagnostics);
    }

    // The kept types as written: lists in DynamicDependency attributes, arrays as Array.Empty calls.
    private static string[] Kept(string source) =>
        Regex.Matches(source, @"typeof\((.+)\)\)\]").Select(m => m.Groups[1].Value)
            .Concat(Regex.Matches(source, @"Array\.Empty<(.+)>\(\)").Select(m => m.Groups[1].Value + "[]"))
            .Order(StringComparer.Ordinal).ToArray();
}
