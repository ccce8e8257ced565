/*
 * Checks which null tests on engine objects LivenessAnalyzer reports. Flagged wraps a snippet in a
 * method, compiles it in memory with a small engine stub, runs the analyzer and returns the form
 * named in each message. One theory expects a given form, the other expects no report.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Peakfall.Analyzers;

namespace Analyzers.Tests;

public class LivenessAnalyzerTests
{
    // Just enough of the engine's object model for the analyzer to recognise engine objects.
    private const string EngineStub = """
        namespace Engine
        {
            public abstract class EngineObject { public string Name = ""; public static bool IsNull(object? o) => o == null; }
            public class GameObject : EngineObject { public GameObject Child = null!; }
            public class Component : EngineObject { }
            public static class Holder<T> where T : Component { public static T? Value; }
        }
        """;

    /// <summary>
    /// Snippets can use the parameters go and c (engine objects), s (a string) and o (a plain
    /// object). Only analyzer diagnostics come back, so a snippet with a compile error does not
    /// fail by itself; keep new snippets valid.
    /// </summary>
    private static async Task<string[]> Flagged(string body)
    {
        var source = "using Engine;\nclass C\n{\n    void M(GameObject? go, Component? c, string? s, object? o)\n    {\n" + body + "\n    }\n}\n";
        // References the assemblies the test process itself runs on, so the snippets can resolve
        // the core types.
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("probe",
            new[] { CSharpSyntaxTree.ParseText(EngineStub), CSharpSyntaxTree.ParseText(source) }, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var diagnostics = await compilation
            .WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new LivenessAnalyzer()))
            .GetAnalyzerDiagnosticsAsync();
        return diagnostics.Where(d => d.Id == LivenessAnalyzer.Id)
            .Select(d => d.GetMessage().Split('\'')[1]).ToArray();
    }

    /// <summary>
    /// The cases cover nested access, a static member of a generic type, property patterns, and a
    /// null comparison joined with IsNull in either order and with extra parentheses.
    /// </summary>
    [Theory]
    [InlineData("var n = go?.Name;", "?.")]
    [InlineData("var n = go?.Child?.Name;", "?.")]
    [InlineData("if (c is null) return;", "is null")]
    [InlineData("if (c is not null) return;", "is not null")]
    [InlineData("if (go is { } g) return;", "is { }")]
    [InlineData("if (go is { Name: \"a\" }) return;", "is { }")]
    [InlineData("if (go is not { } g) return;", "is not { }")]
    [InlineData("var n = Holder<Component>.Value?.Name;", "?.")]
    [InlineData("var g = go ?? new GameObject();", "??")]
    [InlineData("go ??= new GameObject();", "??=")]
    [InlineData("if (go != null && !EngineObject.IsNull(go)) return;", "x != null && !IsNull(x)")]
    [InlineData("if (!EngineObject.IsNull(c) && (c != null)) return;", "x != null && !IsNull(x)")]
    [InlineData("if (go == null || EngineObject.IsNull(go)) return;", "x == null || IsNull(x)")]
    public async Task Null_tests_that_skip_the_engine_operators_are_flagged(string body, string form)
    {
        var flagged = await Flagged(body);
        // Assert.All passes on an empty array, so this line is what proves that something was
        // reported. The count stays open because a chain such as go?.Child?.Name holds two tests.
        Assert.NotEmpty(flagged);
        Assert.All(flagged, f => Assert.Equal(form, f));
    }

    /// <summary>
    /// These stay unreported: plain equality, a type pattern, ReferenceEquals, and null operators
    /// on values typed as string or object. In the last case the comparison and IsNull look at
    /// different variables, so they do not form a redundant pair.
    /// </summary>
    [Theory]
    [InlineData("if (go == null || c != null) return;")]
    [InlineData("if (o is GameObject g) return;")]
    [InlineData("if (ReferenceEquals(go, null)) return;")]
    [InlineData("var n = s?.Length; if (s is null || o is { }) return;")]
    [InlineData("var t = s ?? \"\"; o ??= 1;")]
    [InlineData("if (go != null && !EngineObject.IsNull(c)) return;")]
    public async Task Liveness_aware_tests_and_non_engine_values_pass(string body)
    {
        Assert.Empty(await Flagged(body));
    }
}
