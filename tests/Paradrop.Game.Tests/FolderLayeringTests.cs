/*
 * Builds a directed graph of the game's top-level namespaces by reflection and fails if any of
 * them reach each other. FolderGraph asks Touched for the types that each type names in its
 * signatures and, through FromBody, in its IL; FolderOf turns types into nodes and Loops finds the
 * strongly connected sets. Links is static and filled while the graph is built, so the failure
 * message can cite examples only after FolderGraph has run. Two more facts guard the check itself,
 * against stale exceptions and against a reader that finds nothing.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Paradrop.Game.Tests;

/// <summary>
/// The game's folders (one namespace each) are layered: what a folder's types touch in their
/// signatures and method bodies, read from the compiled assembly, never leads back to the folder.
/// </summary>
public class FolderLayeringTests
{
    private const string Prefix = "Paradrop.Game.";
    /// <summary>
    /// Parentheses cannot occur in a C# namespace, so these two nodes never merge with a real
    /// folder.
    /// </summary>
    private const string Root = "(root)";
    private const string RootData = "(root data)";

    /// <summary>Links known to close a loop, each to be cut rather than added to (none left).</summary>
    private static readonly (string From, string To)[] Allowed = [];

    [Fact]
    public void FoldersDependOnEachOtherWithoutLoops()
    {
        var graph = FolderGraph(Assembly.Load("Paradrop.Game"));
        // Allowed links go before the search, so they close no loop. The indexer throws if a From
        // names no folder in the graph.
        foreach (var (from, to) in Allowed) graph[from].Remove(to);
        var loops = Loops(graph);
        Assert.True(loops.Count == 0, "Folders that reach each other: " + string.Join("; ", loops.Select(l => string.Join(", ", l)))
            + "\n" + string.Join("\n", loops.SelectMany(l => Links.Where(k => l.Contains(k.Key.From) && l.Contains(k.Key.To)).Select(k => $"{k.Key.From} → {k.Key.To}: {k.Value}"))));
    }

    [Fact]
    public void EveryAllowedLinkIsStillThere()
    {
        // Once a link is cut, it leaves the list, so it cannot come back unnoticed.
        var graph = FolderGraph(Assembly.Load("Paradrop.Game"));
        Assert.All(Allowed, a => Assert.Contains(a.To, graph[a.From]));
    }

    [Fact]
    public void TheGraphSeesTheKnownLinks()
    {
        // A reader that found nothing would pass the test above trivially.
        var graph = FolderGraph(Assembly.Load("Paradrop.Game"));
        Assert.Contains("Mission", graph["Scenes"]);
        Assert.Contains("Widgets", graph["Menus"]);
        Assert.Contains("Profile", graph["Mission"]);
    }

    /// <summary>
    /// At the namespace's top, the start-up (<c>ParadropGame</c>, <c>GameStatics</c>) composes every
    /// folder, while the options, the bot names and the version are plain data the folders read.
    /// </summary>
    private static string FolderOf(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        // By now t is the outermost type, so a class nested in ParadropGame counts as Root and not
        // as RootData.
        string ns = t.Namespace ?? "";
        if (ns == "Paradrop.Game") return t == typeof(ParadropGame) || t == typeof(GameStatics) ? Root : RootData;
        if (!ns.StartsWith(Prefix, StringComparison.Ordinal)) return "";
        // Only the first segment after the prefix counts: Paradrop.Game.Menus.Sub leaves
        // "Menus.Sub", which gives the folder "Menus".
        string rest = ns[Prefix.Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>One example per link, for the failure message.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string From, string To), string> Links = new();

    private static Dictionary<string, HashSet<string>> FolderGraph(Assembly game)
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var type in game.GetTypes())
        {
            string from = FolderOf(type);
            if (from.Length == 0) continue;
            // The entry is made before any link is found, so a folder that uses no other is still
            // a node.
            if (!graph.TryGetValue(from, out var to)) graph[from] = to = [];
            foreach (var used in Touched(type))
            {
                if (used.Assembly != game) continue;
                string target = FolderOf(used);
                if (target.Length == 0 || target == from) continue;
                to.Add(target);
                // TryAdd keeps the first example met for a link and ignores later ones.
                Links.TryAdd((from, target), type.Name + " uses " + used.Name);
            }
        }
        // Loops looks up each target in the graph, so each needs an entry, even an empty one. The
        // targets are copied to a list first because adding to the dictionary while enumerating it
        // would throw.
        foreach (var target in graph.Values.SelectMany(v => v).ToList()) graph.TryAdd(target, []);
        return graph;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a folder is not
    /// charged with what its base class's members use.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> Touched(Type type)
    {
        var found = new List<Type>();
        if (type.BaseType != null) found.Add(type.BaseType);
        found.AddRange(type.GetInterfaces());
        foreach (var f in type.GetFields(All)) found.Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) found.Add(p.PropertyType);
        // Reflection lists constructors apart from methods. Static ones are included, and with
        // them the code of field initialisers.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) found.Add(mi.ReturnType);
            found.AddRange(m.GetParameters().Select(p => p.ParameterType));
            found.AddRange(FromBody(m));
        }
        return found.SelectMany(Expand);
    }

    // Arrays, by-refs and generic arguments name their inner types too.
    private static IEnumerable<Type> Expand(Type t)
    {
        // A field of type Dictionary<string, Foo[]> yields string, Foo and the open Dictionary<,>.
        // A bare generic parameter yields nothing, since it belongs to no folder.
        if (t.HasElementType) return Expand(t.GetElementType()!);
        if (t.IsGenericType && !t.IsGenericTypeDefinition) return t.GetGenericArguments().SelectMany(Expand).Append(t.GetGenericTypeDefinition());
        return t.IsGenericParameter ? [] : [t];
    }

    /// <summary>
    /// OpCode.Value is a signed short, so the two-byte codes have negative keys: ceq, bytes 0xFE
    /// 0x01, is 0xFE01 or -511. FromBody builds its key with the same cast.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

    private static IEnumerable<Type> FromBody(MethodBase method)
    {
        // Abstract and interface methods have no body and so yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to the type parameters of the method or its class,
        // and resolving them needs these arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var code = Codes[value];
            // Here i stands on the operand. The size must be exact, or the next pass would read an
            // operand byte as an opcode.
            int size = OperandSize(code.OperandType, il, i);
            // These four operand kinds hold a metadata token that can name a type or a member.
            // InlineTok belongs to ldtoken, so a plain typeof counts as a use.
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = Resolve(module, BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member?.DeclaringType != null)
                {
                    yield return member.DeclaringType;
                    if (member is FieldInfo f) yield return f.FieldType;
                }
            }
            i += size;
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        // A token that cannot be resolved counts as naming nothing, so the scan goes on with the
        // next instruction.
        try { return module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>
    /// Gives the bytes to skip after an opcode. A switch stores a count and then one 4-byte target
    /// for each case, so three cases take 4 + 4 * 3 = 16; the default covers tokens, long branches
    /// and 32-bit constants.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>Each loop once, as the folders of a strongly connected set (Tarjan).</summary>
    private static List<List<string>> Loops(Dictionary<string, HashSet<string>> graph)
    {
        // Index is the order of first visit, and low the smallest index found to be reachable
        // through nodes still on the stack. For A → B → A, A gets 0 and B gets 1; B's low drops to
        // 0, so B stays on the stack until A pops both as one set.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var loops = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            foreach (var w in graph[v])
            {
                // A visited node that has left the stack belongs to a finished set that cannot
                // lead back to v, so it must not lower v's value.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var set = new List<string>();
            string x;
            do { x = stack.Pop(); set.Add(x); } while (x != v);
            // A set of one is no loop, as FolderGraph leaves out links from a folder to itself.
            if (set.Count > 1) loops.Add(set.Order(StringComparer.Ordinal).ToList());
        }
        foreach (var v in graph.Keys.Order(StringComparer.Ordinal)) if (!index.ContainsKey(v)) Visit(v);
        return loops;
    }
}
