using System.Reflection;
using System.Runtime.CompilerServices;

namespace Paradrop.Game.Tests;

/// <summary>Finds the static fields that can change after start-up.</summary>
public static class StaticFields
{
    private static readonly Type[] MutableCollections = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    public static List<string> Mutable(Assembly assembly) => Mutable(assembly.GetTypes());

    /// <summary>
    /// As "Type.field": every static field that is neither constant nor read-only (so also the backing
    /// field of a static property with a setter, and a static event), and every read-only one that
    /// holds a collection that can be added to. Compiler-made caches (lambdas) are left out.
    /// </summary>
    public static List<string> Mutable(IEnumerable<Type> types)
    {
        var found = new List<string>();
        foreach (var type in types)
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                if (field.IsInitOnly && !IsMutableCollection(field.FieldType)) continue;
                string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;
                found.Add($"{type.FullName}.{name}");
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsMutableCollection(Type type) =>
        type.IsGenericType && Array.IndexOf(MutableCollections, type.GetGenericTypeDefinition()) >= 0;

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        }
        return false;
    }
}
