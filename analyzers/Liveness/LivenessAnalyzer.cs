/*
 * Finds null tests on expressions whose static type derives from the engine's base object, and
 * doubled liveness tests, and raises PF0001 for them. Initialize ties four handlers to syntax
 * kinds; a handler picks out the tested expression, asks the semantic model for its static type
 * and hands that to Report with a text naming the form. Report filters by type and creates the
 * diagnostic. The doubled test is matched on syntax and source text before its type is looked up,
 * and skips the engine-type filter.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Peakfall.Analyzers
{
    /// <summary>
    /// A destroyed engine object compares equal to null through its overloaded operators only. The
    /// language's own null tests (<c>?.</c>, <c>??</c>, <c>??=</c>, <c>is null</c>, <c>is not null</c>, <c>is { }</c>,
    /// <c>is not { }</c>) skip those operators and treat a destroyed object as alive; this analyzer reports them.
    /// It also reports a liveness test written twice (<c>x != null &amp;&amp; !IsNull(x)</c>, <c>x == null || IsNull(x)</c>):
    /// either half alone says the same. Type patterns (<c>x is Button b</c>) are left alone: they ask what an
    /// object is, not whether it lives.
    /// </summary>
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    public sealed class LivenessAnalyzer : DiagnosticAnalyzer
    {
        public const string Id = "PF0001";

        /// <summary>
        /// {0} takes the matched form and {1} the displayed static type, in the order Report passes
        /// them.
        /// </summary>
        private static readonly DiagnosticDescriptor Rule = new DiagnosticDescriptor(
            Id,
            "Null test that treats a destroyed engine object as alive",
            "'{0}' on engine object of type '{1}' treats a destroyed object as alive or tests it twice; test it once with EngineObject.IsNull (GetOrAddComponent for a get-or-add)",
            "Liveness",
            DiagnosticSeverity.Warning,
            isEnabledByDefault: true);

        /// <summary>
        /// Roslyn accepts reports only for descriptors listed here, so a new rule must be added to
        /// this array too.
        /// </summary>
        public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

        public override void Initialize(AnalysisContext context)
        {
            context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
            // Callbacks may then run in parallel, so the handlers must keep no mutable state in
            // fields.
            context.EnableConcurrentExecution();
            context.RegisterSyntaxNodeAction(OnConditionalAccess, SyntaxKind.ConditionalAccessExpression);
            context.RegisterSyntaxNodeAction(OnIsPattern, SyntaxKind.IsPatternExpression);
            context.RegisterSyntaxNodeAction(OnCoalesce, SyntaxKind.CoalesceExpression, SyntaxKind.CoalesceAssignmentExpression);
            context.RegisterSyntaxNodeAction(OnTwiceTested, SyntaxKind.LogicalAndExpression, SyntaxKind.LogicalOrExpression);
        }

        private static void OnCoalesce(SyntaxNodeAnalysisContext ctx)
        {
            ExpressionSyntax left;
            SyntaxToken op;
            // x ?? y is a BinaryExpressionSyntax and x ??= y an AssignmentExpressionSyntax, so the
            // tested left operand is read separately for the two classes.
            if (ctx.Node is BinaryExpressionSyntax b) { left = b.Left; op = b.OperatorToken; }
            else if (ctx.Node is AssignmentExpressionSyntax a) { left = a.Left; op = a.OperatorToken; }
            else return;
            Report(ctx, op.GetLocation(), op.Text, ctx.SemanticModel.GetTypeInfo(left, ctx.CancellationToken).Type);
        }

        /// <summary><c>x != null &amp;&amp; !IsNull(x)</c> or <c>x == null || IsNull(x)</c>, in either order.</summary>
        private static void OnTwiceTested(SyntaxNodeAnalysisContext ctx)
        {
            var node = (BinaryExpressionSyntax)ctx.Node;
            bool and = node.IsKind(SyntaxKind.LogicalAndExpression);
            // One flag picks both the comparison kind and whether a ! is required, so a mixed pair
            // such as x == null && !IsNull(x) leaves a null and is not reported.
            var compare = and ? SyntaxKind.NotEqualsExpression : SyntaxKind.EqualsExpression;
            string? a = ComparedWithNull(node.Left, compare) ?? ComparedWithNull(node.Right, compare);
            string? b = IsNullCall(node.Left, negated: and) ?? IsNullCall(node.Right, negated: and);
            // Operands are matched by source text: (x) != null && !IsNull(x) gives "x" twice and
            // goes on, while x != null && !IsNull(y) gives "x" and "y" and stops.
            if (a == null || b == null || a != b) return;
            // A non-null b proves that one side has an IsNull argument, hence the !. With anyType
            // set, a doubled test of an interface-typed x is reported too.
            var type = ctx.SemanticModel.GetTypeInfo(IsNullArgument(node.Left, and) ?? IsNullArgument(node.Right, and)!, ctx.CancellationToken).Type;
            Report(ctx, node.GetLocation(), and ? "x != null && !IsNull(x)" : "x == null || IsNull(x)", type, anyType: true);
        }

        /// <summary>
        /// Gives the text of the operand compared with the null literal, on either side: null != x
        /// and (x) != null both give "x". Another expression or operator gives null.
        /// </summary>
        private static string? ComparedWithNull(ExpressionSyntax e, SyntaxKind kind)
        {
            if (!(Unwrap(e) is BinaryExpressionSyntax b) || !b.IsKind(kind)) return null;
            if (b.Right.IsKind(SyntaxKind.NullLiteralExpression)) return Unwrap(b.Left).ToString();
            if (b.Left.IsKind(SyntaxKind.NullLiteralExpression)) return Unwrap(b.Right).ToString();
            return null;
        }

        private static string? IsNullCall(ExpressionSyntax e, bool negated) => IsNullArgument(e, negated) is ExpressionSyntax arg ? Unwrap(arg).ToString() : null;

        /// <summary>
        /// Returns the node, not its text, because OnTwiceTested needs it to look up the type;
        /// IsNullCall turns it into text for the comparison.
        /// </summary>
        private static ExpressionSyntax? IsNullArgument(ExpressionSyntax e, bool negated)
        {
            e = Unwrap(e);
            if (negated)
            {
                // With negated set, a bare IsNull(x) ends here; !(IsNull(x)) passes because the
                // operand is unwrapped again.
                if (!(e is PrefixUnaryExpressionSyntax not) || !not.IsKind(SyntaxKind.LogicalNotExpression)) return null;
                e = Unwrap(not.Operand);
            }
            if (!(e is InvocationExpressionSyntax call) || call.ArgumentList.Arguments.Count != 1) return null;
            // The call is recognised by its simple name, with or without a receiver, and no symbol
            // is looked up.
            string name = call.Expression is MemberAccessExpressionSyntax m ? m.Name.Identifier.Text
                : call.Expression is IdentifierNameSyntax id ? id.Identifier.Text : "";
            return name == "IsNull" ? call.ArgumentList.Arguments[0].Expression : null;
        }

        private static ExpressionSyntax Unwrap(ExpressionSyntax e)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            return e;
        }

        private static void OnConditionalAccess(SyntaxNodeAnalysisContext ctx)
        {
            var node = (ConditionalAccessExpressionSyntax)ctx.Node;
            // In a?.b?.c the second ?. is a node of its own with its own callback, so marking the
            // operator token shows which link is meant.
            Report(ctx, node.OperatorToken.GetLocation(), "?.", ctx.SemanticModel.GetTypeInfo(node.Expression, ctx.CancellationToken).Type);
        }

        private static void OnIsPattern(SyntaxNodeAnalysisContext ctx)
        {
            var node = (IsPatternExpressionSyntax)ctx.Node;
            // Null means the pattern asks for more than a reference, as x is Button b does, and
            // the type lookup is skipped.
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
                // A type or positional clause would ask what the object is, so both must be
                // absent. Property subpatterns are not examined: x is { Count: 3 } takes this case
                // too.
                case RecursivePatternSyntax r when r.Type == null && r.PositionalPatternClause == null:
                    return "is { }";
                default:
                    return null;
            }
        }

        private static void Report(SyntaxNodeAnalysisContext ctx, Location location, string form, ITypeSymbol? type, bool anyType = false)
        {
            // An expression without a type is dropped even with anyType, since the message needs a
            // type name.
            if (type == null || (!anyType && !IsEngineObject(type))) return;
            ctx.ReportDiagnostic(Diagnostic.Create(Rule, location, form, type.ToDisplayString()));
        }

        /// <summary>
        /// Constraints count here: with where T : EngineObject, t?.ToString() on a T is reported.
        /// </summary>
        private static bool IsEngineObject(ITypeSymbol type) => EngineTypes.IsEngineObject(type, throughConstraints: true);
    }
}
