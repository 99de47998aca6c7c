using System.Reflection;

namespace Voltline.Tests.House;

/// <summary>
/// Which parts of an assembly use which others, read from its types' signatures and method bodies (every type,
/// field and method a body names), with the uses behind each edge; and the cycles among them. A part is a
/// namespace under the prefix, cut to its first segment (Voltline.Game.Services.Ads counts as Services); the prefix's
/// own namespace is the part "(root)".
/// Types and members carrying an attribute of the given name are left out.
/// </summary>
internal sealed class NamespaceGraph
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    public const string Root = "(root)";

    public Dictionary<string, Dictionary<string, string>> Edges { get; } = new();
    /// <summary>Every use behind each edge: (from, to) to "Type.Member uses Other" lines.</summary>
    public Dictionary<(string From, string To), HashSet<string>> Uses { get; } = new();

    public static NamespaceGraph Of(Assembly assembly, string prefix, string? skipAttribute = null)
    {
        var graph = new NamespaceGraph();
        bool Skipped(MemberInfo m) => skipAttribute is not null && m.GetCustomAttributes(false).Any(a => a.GetType().Name == skipAttribute);
        foreach (var type in assembly.GetTypes())
        {
            var from = PartOf(type.Namespace, prefix);
            if (from is null || Skipped(Outer(type)) || Skipped(type)) continue;
            foreach (var (where, used) in TypesNamedBy(type, Skipped))
                if (used.Assembly == assembly) graph.Add(from, PartOf(used.Namespace, prefix), $"{Outer(type).Name}{where} uses {used.Name}");
        }
        return graph;
    }

    /// <summary>The part a namespace belongs to, or null when it is not under the prefix.</summary>
    public static string? PartOf(string? ns, string prefix)
    {
        if (ns == prefix) return Root;
        if (ns is null || !ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(prefix.Length + 1)..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Records one use of part <paramref name="to"/> by part <paramref name="from"/>; a use inside one part,
    /// or of something outside the prefix, is no edge.</summary>
    public void Add(string from, string? to, string use)
    {
        if (to is null || to == from) return;
        if (!Edges.TryGetValue(from, out var targets)) Edges[from] = targets = new();
        targets.TryAdd(to, use);
        if (!Uses.TryGetValue((from, to), out var all)) Uses[(from, to)] = all = new();
        all.Add(use);
    }

    /// <summary>Every type a type names in its signatures and method bodies (element and generic argument types
    /// included), with the member that names it; members the filter skips are left out.</summary>
    public static IEnumerable<(string Where, Type Used)> TypesNamedBy(Type type, Func<MemberInfo, bool>? skip = null)
    {
        var found = new List<(string, Type)>();
        void Use(Type? used, string where)
        {
            if (used is null) return;
            if (used.HasElementType) { Use(used.GetElementType(), where); return; }
            if (used.IsGenericType && !used.IsGenericTypeDefinition)
                foreach (var a in used.GetGenericArguments()) Use(a, where);
            if (!used.IsGenericParameter) found.Add((where, used));
        }
        bool Skip(MemberInfo m) => skip is not null && skip(m);

        Use(type.BaseType, "");
        foreach (var i in type.GetInterfaces()) Use(i, "");
        foreach (var f in type.GetFields(Declared)) if (!Skip(f)) Use(f.FieldType, "." + f.Name);
        foreach (var p in type.GetProperties(Declared)) if (!Skip(p)) Use(p.PropertyType, "." + p.Name);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (Skip(m)) continue;
            var where = "." + m.Name;
            if (m is MethodInfo mi) Use(mi.ReturnType, where);
            foreach (var p in m.GetParameters()) Use(p.ParameterType, where);
            var body = m.GetMethodBody();
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Use(local.LocalType, where);
            foreach (var (_, member) in IlReader.Instructions(m))
            {
                switch (member)
                {
                    case Type t: Use(t, where); break;
                    case FieldInfo f: Use(f.DeclaringType, where); Use(f.FieldType, where); break;
                    case MethodBase called: Use(called.DeclaringType, where); break;
                }
            }
        }
        return found;
    }

    private static Type Outer(Type t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }

    /// <summary>Each group of namespaces that reach each other (Tarjan's strongly connected components), larger than one.</summary>
    public List<List<string>> Cycles()
    {
        var nodes = Edges.Keys.Concat(Edges.Values.SelectMany(v => v.Keys)).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        var next = 0;
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Edges.TryGetValue(v, out var t) ? t.Keys.Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var members = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); members.Add(x); } while (x != v);
            if (members.Count > 1) result.Add(members.Order(StringComparer.Ordinal).ToList());
        }
        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return result;
    }

    /// <summary>The edges inside a group, one example each: "A -> B (Type.Member uses Other)".</summary>
    public IEnumerable<string> Describe(List<string> members) =>
        from a in members
        where Edges.ContainsKey(a)
        from e in Edges[a]
        where members.Contains(e.Key)
        select $"{a} -> {e.Key} ({e.Value})";
}
