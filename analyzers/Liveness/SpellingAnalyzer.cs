/*
 * Reports PF0002 in the Peakfall.Game compilation for IsNull calls and bool conversions on
 * engine-typed expressions, and for == null, != null and ?. on interfaces that an engine class
 * implements. At compilation start Initialize checks the assembly name, gathers those interfaces
 * into an immutable set and then registers the node handlers. OnInterfaceTest looks types up in
 * that set, while OnInvocation and OnCondition decide by static type through IsEngineType.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Peakfall.Analyzers
{
    /// <summary>
    /// One spelling of "is it alive" in game code (the Peakfall.Game assembly): an engine-typed reference is
    /// tested with <c>x == null</c> / <c>x != null</c>. <c>EngineObject.IsNull</c> is kept for references of other
    /// static types (interfaces, object, type parameters), where <c>==</c> would compare references only; the
    /// implicit conversion to bool (<c>if (obj)</c>) is not used. A reference of an interface that a game script
    /// implements is tested with <c>EngineObject.IsNull</c>: <c>== null</c> and <c>?.</c> there compare the reference only.
    /// </summary>
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    public sealed class SpellingAnalyzer : DiagnosticAnalyzer
    {
        /// <summary>
        /// Both descriptors carry this id, so a severity setting or suppression for it covers the
        /// two rules together.
        /// </summary>
        public const string Id = "PF0002";
        public const string GameAssembly = "Peakfall.Game";

        private static readonly DiagnosticDescriptor Rule = new DiagnosticDescriptor(
            Id,
            "A liveness test spelled otherwise than == null / != null",
            "'{0}' on engine object of type '{1}': game code writes == null / != null (IsNull is for interface-typed references)",
            "Liveness",
            DiagnosticSeverity.Warning,
            isEnabledByDefault: true);

        private static readonly DiagnosticDescriptor InterfaceRule = new DiagnosticDescriptor(
            Id,
            "A liveness test of an interface that a script implements",
            "'{0}' on '{1}', which a script implements, compares the reference only; use EngineObject.IsNull",
            "Liveness",
            DiagnosticSeverity.Warning,
            isEnabledByDefault: true);

        public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule, InterfaceRule);

        public override void Initialize(AnalysisContext context)
        {
            context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
            context.EnableConcurrentExecution();
            context.RegisterCompilationStartAction(start =>
            {
                // The comparison is exact and case-sensitive; on a mismatch no node handler is
                // registered for the compilation.
                if (start.Compilation.AssemblyName != GameAssembly) return;
                // Built once per compilation, before the node callbacks that capture it; being
                // immutable, it can be shared by callbacks running in parallel.
                var scripted = ScriptedInterfaces(start.Compilation);
                start.RegisterSyntaxNodeAction(c => OnInterfaceTest(c, scripted),
                    SyntaxKind.EqualsExpression, SyntaxKind.NotEqualsExpression, SyntaxKind.ConditionalAccessExpression);
                start.RegisterSyntaxNodeAction(OnInvocation, SyntaxKind.InvocationExpression);
                start.RegisterSyntaxNodeAction(OnCondition, SyntaxKind.IfStatement, SyntaxKind.WhileStatement, SyntaxKind.ConditionalExpression,
                    SyntaxKind.LogicalAndExpression, SyntaxKind.LogicalOrExpression, SyntaxKind.LogicalNotExpression);
            });
        }

        /// <summary>The interfaces that some engine-object type of the compilation implements.</summary>
        private static ImmutableHashSet<ITypeSymbol> ScriptedInterfaces(Compilation compilation)
        {
            // This comparer ignores nullable annotations, so a lookup of IFoo? finds IFoo.
            var set = ImmutableHashSet.CreateBuilder<ITypeSymbol>(SymbolEqualityComparer.Default);
            var stack = new System.Collections.Generic.Stack<INamespaceOrTypeSymbol>();
            // The walk covers this assembly's own symbols, so classes in referenced assemblies add
            // nothing to the set.
            stack.Push(compilation.Assembly.GlobalNamespace);
            while (stack.Count > 0)
            {
                foreach (var member in stack.Pop().GetMembers())
                {
                    // Types are pushed as well as namespaces, which is how nested classes are
                    // reached.
                    if (member is INamespaceOrTypeSymbol nested) stack.Push(nested);
                    // AllInterfaces includes those inherited from base classes and other
                    // interfaces. Original definitions are stored, so a class implementing
                    // IHolder<int> also makes a test of IHolder<string> match.
                    if (member is INamedTypeSymbol type && type.TypeKind == TypeKind.Class && IsEngineType(type))
                        foreach (var i in type.AllInterfaces) set.Add(i.OriginalDefinition);
                }
            }
            return set.ToImmutable();
        }

        private static void OnInterfaceTest(SyntaxNodeAnalysisContext ctx, ImmutableHashSet<ITypeSymbol> scripted)
        {
            ExpressionSyntax? tested = null;
            string form = "";
            if (ctx.Node is BinaryExpressionSyntax b)
            {
                // Null may stand on either side: null != x tests x and is shown as "x != null". In
                // a == b neither side is the literal, so tested stays null and the node is dropped
                // below.
                if (b.Right.IsKind(SyntaxKind.NullLiteralExpression)) tested = b.Left;
                else if (b.Left.IsKind(SyntaxKind.NullLiteralExpression)) tested = b.Right;
                form = "x " + b.OperatorToken.Text + " null";
            }
            else if (ctx.Node is ConditionalAccessExpressionSyntax c) { tested = c.Expression; form = "?."; }
            if (tested == null) return;
            var type = ctx.SemanticModel.GetTypeInfo(tested, ctx.CancellationToken).Type;
            // The lookup uses OriginalDefinition because the set holds those. Engine classes stop
            // at the TypeKind test, so their == null, the spelling the other rule asks for, is not
            // reported.
            if (type == null || type.TypeKind != TypeKind.Interface || !scripted.Contains(type.OriginalDefinition)) return;
            ctx.ReportDiagnostic(Diagnostic.Create(InterfaceRule, ctx.Node.GetLocation(), form, type.ToDisplayString()));
        }

        private static void OnInvocation(SyntaxNodeAnalysisContext ctx)
        {
            var call = (InvocationExpressionSyntax)ctx.Node;
            string name = call.Expression is MemberAccessExpressionSyntax m ? m.Name.Identifier.Text
                : call.Expression is IdentifierNameSyntax id ? id.Identifier.Text : "";
            // Name and argument count are checked first, which spares most other calls a semantic
            // lookup.
            if (name != "IsNull" || call.ArgumentList.Arguments.Count != 1) return;
            // The call must also bind to a method whose containing type is named EngineObject, so
            // an IsNull declared in another class is passed over, as is a call that does not
            // resolve.
            if (!(ctx.SemanticModel.GetSymbolInfo(call, ctx.CancellationToken).Symbol is IMethodSymbol method)
                || method.ContainingType.Name != "EngineObject") return;
            var type = ctx.SemanticModel.GetTypeInfo(call.ArgumentList.Arguments[0].Expression, ctx.CancellationToken).Type;
            // The argument's static type decides: IsNull(x) is reported for a variable of an
            // engine class, but not when the same object is held as an interface, object or T.
            if (IsEngineType(type)) ctx.ReportDiagnostic(Diagnostic.Create(Rule, call.GetLocation(), "IsNull(x)", type!.ToDisplayString()));
        }

        private static void OnCondition(SyntaxNodeAnalysisContext ctx)
        {
            // Nested conditions get callbacks of their own. In if (a && !b) the if sees a bool and
            // finds nothing, the && checks a, and the ! checks b, so neither operand is reported
            // twice.
            switch (ctx.Node)
            {
                case IfStatementSyntax s: Check(ctx, s.Condition); break;
                case WhileStatementSyntax w: Check(ctx, w.Condition); break;
                case ConditionalExpressionSyntax c: Check(ctx, c.Condition); break;
                case BinaryExpressionSyntax b: Check(ctx, b.Left); Check(ctx, b.Right); break;
                case PrefixUnaryExpressionSyntax u: Check(ctx, u.Operand); break;
            }
        }

        /// <summary>An engine object used where a bool is wanted goes through its implicit conversion.</summary>
        private static void Check(SyntaxNodeAnalysisContext ctx, ExpressionSyntax e)
        {
            // Type is the expression's own type, ConvertedType what its context makes of it. For
            // if (obj) they are the engine class and bool, which matches; obj != null is already
            // bool and does not.
            var info = ctx.SemanticModel.GetTypeInfo(e, ctx.CancellationToken);
            if (IsEngineType(info.Type) && info.ConvertedType?.SpecialType == SpecialType.System_Boolean)
                ctx.ReportDiagnostic(Diagnostic.Create(Rule, e.GetLocation(), "if (obj)", info.Type!.ToDisplayString()));
        }

        /// <summary>A class type deriving from Engine.EngineObject (type parameters are left to IsNull).</summary>
        private static bool IsEngineType(ITypeSymbol? type) => EngineTypes.IsEngineObject(type, throughConstraints: false);
    }
}
