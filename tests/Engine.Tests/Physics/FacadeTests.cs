/*
 * Guards the engine's public surface against types of the physics library that it wraps.
 * Reflection goes through the exported types of the engine's assembly and hands each base type,
 * interface and visible member signature to Check, which records the place of every library type
 * it finds. An empty list passes; otherwise the failure shows where the leaks are.
 */
using System.Reflection;
using Engine;

namespace Engine.Tests.Physics;

public class FacadeTests
{
    [Fact]
    public void No_type_of_the_physics_library_shows_in_the_engines_public_surface()
    {
        var library = typeof(Jitter2.World).Assembly;
        var leaks = new List<string>();
        // NonPublic is needed to find protected members, which subclasses outside the assembly can
        // see; the filter below drops the private and internal ones.
        const BindingFlags members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var t in typeof(Collider).Assembly.GetExportedTypes())
        {
            Check(t.BaseType, $"{t.Name} base");
            foreach (var i in t.GetInterfaces()) Check(i, $"{t.Name} interface");
            foreach (var m in t.GetMembers(members))
            {
                // Nested types fall to the last arm, but public ones are already visited as
                // exported types of their own.
                bool visible = m switch
                {
                    FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
                    MethodBase mb => mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly,
                    PropertyInfo p => p.GetAccessors(true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
                    EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily),
                    _ => false,
                };
                if (!visible) continue;
                switch (m)
                {
                    case FieldInfo f: Check(f.FieldType, $"{t.Name}.{f.Name}"); break;
                    case PropertyInfo p: Check(p.PropertyType, $"{t.Name}.{p.Name}"); break;
                    case MethodInfo mi:
                        Check(mi.ReturnType, $"{t.Name}.{mi.Name}");
                        foreach (var p in mi.GetParameters()) Check(p.ParameterType, $"{t.Name}.{mi.Name}({p.Name})");
                        break;
                    case ConstructorInfo ci:
                        foreach (var p in ci.GetParameters()) Check(p.ParameterType, $"{t.Name}..ctor({p.Name})");
                        break;
                }
            }
        }
        Assert.Empty(leaks);

        void Check(Type? type, string where)
        {
            while (type != null && (type.IsByRef || type.IsArray || type.IsPointer)) type = type.GetElementType();
            // Interfaces have no base type, so null is a normal input here.
            if (type == null) return;
            if (type.Assembly == library) leaks.Add(where);
            // Looks inside generics at any depth: for a List of World arrays, the argument is an
            // array, which the next call strips down to World.
            if (type.IsGenericType) foreach (var a in type.GetGenericArguments()) Check(a, where);
        }
    }
}
