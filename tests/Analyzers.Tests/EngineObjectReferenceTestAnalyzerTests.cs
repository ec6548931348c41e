using Microsoft.CodeAnalysis;

namespace Brastel.Analyzers.Tests;

public class EngineObjectReferenceTestAnalyzerTests
{
    // One scratch line in a component, as game code is written; `_other` may be destroyed while still referenced.
    private static string Scratch(string line) => $$"""
        using Engine;

        public sealed class Probe : Component
        {
            private Probe? _other;

            public void Link(Probe other) => _other = other;

            public void Run()
            {
                {{line}}
            }
        }
        """;

    public static TheoryData<string, string> ReferenceTests => new()
    {
        { "_other?.Run();", "?." },
        { "if (_other is null) return;", "is null" },
        { "if (_other is not null) _other.Run();", "is not null" },
        { "var o = _other ?? this; o.Run();", "??" },
        { "_other ??= this;", "??=" },
        { "switch (_other) { case null: return; default: _other.Run(); break; }", "null pattern" },
        { "Transform? t = _other?.Transform; _ = t;", "?." },
        { "static string? Name<T>(T? c) where T : Component => c?.Name; _ = Name(_other);", "?." },
    };

    [Theory]
    [MemberData(nameof(ReferenceTests))]
    public void A_reference_test_on_an_engine_object_fails_the_build(string line, string form)
    {
        var errors = ScratchCompiler.BuildErrors(Scratch(line));

        var error = Assert.Single(errors);
        Assert.Equal(EngineObjectReferenceTestAnalyzer.DiagnosticId, error.Id);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.StartsWith($"'{form}' on ", error.GetMessage(), StringComparison.Ordinal);
    }

    public static TheoryData<string> LivenessTests => new()
    {
        // The bool conversion and == see "gone"; the nullable checker knows the object is there after them.
        "if (_other) _other.Run();",
        "if (!_other) return; _other.Run();",
        "if (_other == null) return; _other.Run();",
        "if (_other != null && _other.Enabled) _other.Run();",
        "var o = _other ? _other : this; o.Run();",
        // Reference tests on anything that is not an engine object are not this rule's business.
        "string? s = Name; int? n = s?.Length; if (s is null) return; _ = n;",
        // A place that means the reference says so by name.
        """
        #pragma warning disable BR0001 // a link never made, not a destroyed one
                if (_other is null) return;
        #pragma warning restore BR0001
        """,
    };

    [Theory]
    [MemberData(nameof(LivenessTests))]
    public void Liveness_tests_and_named_suppressions_build(string line)
    {
        Assert.Empty(ScratchCompiler.BuildErrors(Scratch(line)));
    }

    [Fact]
    public void Without_the_bool_conversion_the_checker_would_ask_for_a_suppression()
    {
        // The same dereference after a test it cannot see through is a nullable error: this is what the annotation saves.
        var errors = ScratchCompiler.BuildErrors(Scratch("bool alive = _other; if (alive) _other.Run();"));

        Assert.Equal("CS8602", Assert.Single(errors).Id);
    }
}
