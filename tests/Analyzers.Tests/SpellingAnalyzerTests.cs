/*
 * Checks that SpellingAnalyzer wants liveness tests in the game assembly written with == or !=,
 * except where the static type calls for IsNull. Flagged compiles a snippet with an engine stub
 * under a chosen assembly name and returns the reported forms. The theories use the game's name;
 * the last test uses another one to show that the rule stops there.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Peakfall.Analyzers;

namespace Analyzers.Tests;

public class SpellingAnalyzerTests
{
    /// <summary>
    /// The implicit bool conversion lets snippets such as if (go) compile. IScripted is implemented
    /// by an engine class and IPlain by none, which is the difference the interface cases rest on.
    /// </summary>
    private const string EngineStub = """
        namespace Engine
        {
            public abstract class EngineObject
            {
                public static bool IsNull(EngineObject? o) => o == null;
                public static bool IsNull(object? o) => o == null;
                public static implicit operator bool(EngineObject? o) => o != null;
            }
            public class GameObject : EngineObject { }
            public interface IScripted { int N { get; } }
            public interface IPlain { int N { get; } }
            public class Script : EngineObject, IScripted { public int N => 1; }
        }
        """;

    /// <summary>
    /// The assembly name becomes the compilation's name, and the default is the one the analyzer
    /// acts on.
    /// </summary>
    private static async Task<string[]> Flagged(string body, string assembly = SpellingAnalyzer.GameAssembly)
    {
        // Snippets can use go, an interface i that nothing implements, a type parameter t limited
        // to engine objects, and the two stub interfaces sc and pl.
        var source = "using Engine;\ninterface I { }\nclass C\n{\n    void M<T>(GameObject? go, I? i, T t, IScripted? sc, IPlain? pl) where T : EngineObject\n    {\n" + body + "\n    }\n}\n";
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create(assembly,
            new[] { CSharpSyntaxTree.ParseText(EngineStub), CSharpSyntaxTree.ParseText(source) }, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var diagnostics = await compilation
            .WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new SpellingAnalyzer()))
            .GetAnalyzerDiagnosticsAsync();
        // The form is the text between the first two single quotes of the message, so these tests
        // depend on its wording.
        return diagnostics.Where(d => d.Id == SpellingAnalyzer.Id).Select(d => d.GetMessage().Split('\'')[1]).ToArray();
    }

    /// <summary>
    /// Each snippet must give exactly one report. The sc cases show that an interface with an
    /// engine implementation is reported for != null and ?., though it is not itself an engine
    /// class.
    /// </summary>
    [Theory]
    [InlineData("if (EngineObject.IsNull(go)) return;", "IsNull(x)")]
    [InlineData("bool a = !EngineObject.IsNull(go);", "IsNull(x)")]
    [InlineData("if (go) return;", "if (obj)")]
    [InlineData("bool a = go && true;", "if (obj)")]
    [InlineData("var n = !go ? 1 : 2;", "if (obj)")]
    [InlineData("if (sc != null) return;", "x != null")]
    [InlineData("var n = sc?.N;", "?.")]
    public async Task Game_code_spells_a_liveness_test_with_equality(string body, string form)
        => Assert.Equal(new[] { form }, await Flagged(body));

    /// <summary>
    /// IsNull passes on interfaces and on the type parameter, while the plain interface may use ==
    /// null and ?. freely.
    /// </summary>
    [Theory]
    [InlineData("if (go == null || go != null) return;")]
    [InlineData("if (EngineObject.IsNull(i)) return;")]
    [InlineData("if (EngineObject.IsNull(t)) return;")]
    [InlineData("if (EngineObject.IsNull(sc) || pl == null) return; var n = pl?.N;")]
    public async Task Equality_and_IsNull_on_other_types_pass(string body) => Assert.Empty(await Flagged(body));

    /// <summary>
    /// Both spellings in this snippet are reported in game code by the first theory, so the empty
    /// result comes from the assembly name.
    /// </summary>
    [Fact]
    public async Task Other_assemblies_keep_every_spelling()
        => Assert.Empty(await Flagged("if (EngineObject.IsNull(go) || go) return;", "Engine"));
}
