using Microsoft.CodeAnalysis;

namespace Peakfall.Analyzers
{
    internal static class EngineTypes
    {
        /// <summary>
        /// A type deriving from Engine.EngineObject; a type parameter counts through its constraints when
        /// <paramref name="throughConstraints"/> is set, else never.
        /// </summary>
        public static bool IsEngineObject(ITypeSymbol? type, bool throughConstraints)
        {
            if (type == null) return false;
            if (type is ITypeParameterSymbol tp)
            {
                if (!throughConstraints) return false;
                foreach (var c in tp.ConstraintTypes) if (IsEngineObject(c, true)) return true;
                return false;
            }
            for (var t = type; t != null; t = t.BaseType)
                if (t.Name == "EngineObject" && t.ContainingNamespace?.ToDisplayString() == "Engine") return true;
            return false;
        }
    }
}
