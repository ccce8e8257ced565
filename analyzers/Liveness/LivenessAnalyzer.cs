using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Peakfall.Analyzers
{
    /// <summary>
    /// A destroyed engine object compares equal to null through its overloaded operators only. The
    /// language's own null tests (<c>?.</c>, <c>is null</c>, <c>is not null</c>, <c>is { }</c>, <c>is not { }</c>)
    /// skip those operators and treat a destroyed object as alive; this analyzer reports them. Type
    /// patterns (<c>x is Button b</c>) are left alone: they ask what an object is, not whether it lives.
    /// </summary>
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    public sealed class LivenessAnalyzer : DiagnosticAnalyzer
    {
        public const string Id = "PF0001";

        private static readonly DiagnosticDescriptor Rule = new DiagnosticDescriptor(
            Id,
            "Null test that treats a destroyed engine object as alive",
            "'{0}' on engine object of type '{1}' treats a destroyed object as alive; use == null / != null, if (obj) or EngineObject.IsNull",
            "Liveness",
            DiagnosticSeverity.Warning,
            isEnabledByDefault: true);

        public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

        public override void Initialize(AnalysisContext context)
        {
            context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
            context.EnableConcurrentExecution();
            context.RegisterSyntaxNodeAction(OnConditionalAccess, SyntaxKind.ConditionalAccessExpression);
            context.RegisterSyntaxNodeAction(OnIsPattern, SyntaxKind.IsPatternExpression);
        }

        private static void OnConditionalAccess(SyntaxNodeAnalysisContext ctx)
        {
            var node = (ConditionalAccessExpressionSyntax)ctx.Node;
            Report(ctx, node.OperatorToken.GetLocation(), "?.", ctx.SemanticModel.GetTypeInfo(node.Expression, ctx.CancellationToken).Type);
        }

        private static void OnIsPattern(SyntaxNodeAnalysisContext ctx)
        {
            var node = (IsPatternExpressionSyntax)ctx.Node;
            string? form = NullTestForm(node.Pattern);
            if (form == null) return;
            Report(ctx, node.GetLocation(), form, ctx.SemanticModel.GetTypeInfo(node.Expression, ctx.CancellationToken).Type);
        }

        /// <summary>The patterns that only test for a reference: null, not null, and an untyped property pattern.</summary>
        private static string? NullTestForm(PatternSyntax pattern)
        {
            switch (pattern)
            {
                case ConstantPatternSyntax c when c.Expression.IsKind(SyntaxKind.NullLiteralExpression):
                    return "is null";
                case UnaryPatternSyntax u when u.Pattern is ConstantPatternSyntax c2 && c2.Expression.IsKind(SyntaxKind.NullLiteralExpression):
                    return "is not null";
                case UnaryPatternSyntax u when u.Pattern is RecursivePatternSyntax r2 && r2.Type == null && r2.PositionalPatternClause == null:
                    return "is not { }";
                case RecursivePatternSyntax r when r.Type == null && r.PositionalPatternClause == null:
                    return "is { }";
                default:
                    return null;
            }
        }

        private static void Report(SyntaxNodeAnalysisContext ctx, Location location, string form, ITypeSymbol? type)
        {
            if (type == null || !IsEngineObject(type)) return;
            ctx.ReportDiagnostic(Diagnostic.Create(Rule, location, form, type.ToDisplayString()));
        }

        private static bool IsEngineObject(ITypeSymbol type)
        {
            if (type is ITypeParameterSymbol tp)
            {
                foreach (var c in tp.ConstraintTypes) if (IsEngineObject(c)) return true;
                return false;
            }
            for (var t = type; t != null; t = t.BaseType)
                if (t.Name == "EngineObject" && t.ContainingNamespace?.ToDisplayString() == "Engine") return true;
            return false;
        }
    }
}
