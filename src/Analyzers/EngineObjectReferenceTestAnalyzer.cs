using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Brastel.Analyzers;

/// <summary>
/// BR0001: a null test that looks only at the reference of an engine object.
/// A destroyed engine object reads as gone through its overloaded == and its bool conversion at once, but it is
/// still a reference until the end of the frame: <c>?.</c>, <c>is null</c>, <c>is not null</c>, a null pattern,
/// <c>??</c> and <c>??=</c> all let it through as if it were alive. Code that must see "gone" tests with the bool
/// conversion (<c>if (x) x.Foo();</c>) or == null / != null. Where the reference itself is meant (a field never
/// assigned against one assigned, the engine's own bookkeeping), the site says so with
/// <c>#pragma warning disable BR0001</c> and a comment on why, restored right after.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectReferenceTestAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "BR0001";
    public const string EngineObjectMetadataName = "Engine.EngineObject";

    internal static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        title: "Reference test on an engine object",
        messageFormat: "'{0}' on '{1}' looks only at the reference and lets a destroyed engine object through; "
            + "test liveness with the bool conversion or == null, or suppress " + DiagnosticId + " where the reference itself is meant",
        category: "Liveness",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Destroyed engine objects compare equal to null and convert to false, but only through the "
            + "overloaded operators; reference tests miss them.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // A project that cannot see the engine has no engine objects to test.
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectMetadataName);
            if (engineObject is null) return;
            start.RegisterOperationAction(c => AnalyzeConditionalAccess(c, engineObject), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => AnalyzeCoalesce(c, engineObject), OperationKind.Coalesce);
            start.RegisterOperationAction(c => AnalyzeCoalesceAssignment(c, engineObject), OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => AnalyzeNullPattern(c, engineObject), OperationKind.ConstantPattern);
        });
    }

    private static void AnalyzeConditionalAccess(OperationAnalysisContext c, INamedTypeSymbol engineObject)
    {
        var op = (IConditionalAccessOperation)c.Operation;
        var type = op.Operation.Type;
        if (!DerivesFrom(type, engineObject)) return;
        var at = op.Syntax is ConditionalAccessExpressionSyntax ca ? ca.OperatorToken.GetLocation() : op.Syntax.GetLocation();
        c.ReportDiagnostic(Diagnostic.Create(Rule, at, "?.", Display(type!)));
    }

    private static void AnalyzeCoalesce(OperationAnalysisContext c, INamedTypeSymbol engineObject)
    {
        var op = (ICoalesceOperation)c.Operation;
        var type = op.Value.Type;
        if (!DerivesFrom(type, engineObject)) return;
        var at = op.Syntax is BinaryExpressionSyntax b ? b.OperatorToken.GetLocation() : op.Syntax.GetLocation();
        c.ReportDiagnostic(Diagnostic.Create(Rule, at, "??", Display(type!)));
    }

    private static void AnalyzeCoalesceAssignment(OperationAnalysisContext c, INamedTypeSymbol engineObject)
    {
        var op = (ICoalesceAssignmentOperation)c.Operation;
        var type = op.Target.Type;
        if (!DerivesFrom(type, engineObject)) return;
        var at = op.Syntax is AssignmentExpressionSyntax a ? a.OperatorToken.GetLocation() : op.Syntax.GetLocation();
        c.ReportDiagnostic(Diagnostic.Create(Rule, at, "??=", Display(type!)));
    }

    // `is null`, `is not null`, `case null`, a `null` arm of a switch expression, `null` inside `or` / `and`.
    private static void AnalyzeNullPattern(OperationAnalysisContext c, INamedTypeSymbol engineObject)
    {
        var op = (IConstantPatternOperation)c.Operation;
        if (!op.Value.ConstantValue.HasValue || op.Value.ConstantValue.Value is not null) return;
        var type = op.InputType;
        if (!DerivesFrom(type, engineObject)) return;
        var at = op.Syntax.GetLocation();
        string form = "null pattern";
        if (op.Syntax.Parent is UnaryPatternSyntax not)
        {
            form = "is not null";
            at = not.GetLocation();
        }
        else if (op.Syntax.Parent is IsPatternExpressionSyntax)
        {
            form = "is null";
        }
        c.ReportDiagnostic(Diagnostic.Create(Rule, at, form, Display(type)));
    }

    internal static bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol engineObject)
    {
        if (type is null) return false;
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
                if (DerivesFrom(constraint, engineObject)) return true;
            return false;
        }
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
        return false;
    }

    private static string Display(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString();
}
