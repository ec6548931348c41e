using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Brastel.Analyzers.Tests;

/// <summary>Compiles a scratch file against the engine, as a project under src is built, and runs the build's rules on it.</summary>
internal static class ScratchCompiler
{
    private static readonly ImmutableArray<MetadataReference> References = LoadReferences();

    public static CSharpCompilation Compile(string source) => CSharpCompilation.Create(
        "Scratch",
        [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
        References,
        new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    /// <summary>Every error the build would stop on: the compiler's own (nullable warnings count, as in CI) and the rules'.</summary>
    public static IReadOnlyList<Diagnostic> BuildErrors(string source)
    {
        var compilation = Compile(source);
        var analyzers = ImmutableArray.Create<DiagnosticAnalyzer>(new EngineObjectReferenceTestAnalyzer());
        var all = compilation.WithAnalyzers(analyzers).GetAllDiagnosticsAsync().GetAwaiter().GetResult();
        return all.Where(d => d.Severity == DiagnosticSeverity.Error || (d.Severity == DiagnosticSeverity.Warning && !d.IsSuppressed))
            .Where(d => d.Id != "CS1591")
            .ToList();
    }

    private static ImmutableArray<MetadataReference> LoadReferences()
    {
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).ToList();
        paths.Add(typeof(Engine.EngineObject).Assembly.Location);
        return [.. paths.Distinct().Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }
}
