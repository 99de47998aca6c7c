using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Voltline.Platform.Objects;

/// <summary>Finds the <see cref="WiredAttribute"/> fields a scene left empty, naming the object, the component and the field.</summary>
public static class SceneWiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_wired = new();

    /// <summary>One line per empty wired field under the roots ("GameManager on 'GameManager': scoreText"); empty when all are set.</summary>
    public static List<string> FindMissing(IEnumerable<SceneObject> roots)
    {
        var missing = new List<string>();
        foreach (var root in roots) Walk(root, missing);
        return missing;
    }

    /// <summary>The wired fields of a component type, its base types' included.</summary>
    public static FieldInfo[] WiredFields(Type type) => s_wired.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(WiredAttribute), inherit: false)) fields.Add(f);
        return fields.ToArray();
    });

    public static string Describe(string what, List<string> missing)
    {
        var text = new StringBuilder($"{what} is wired wrong in {missing.Count} place(s): ");
        text.AppendJoin("; ", missing);
        return text.ToString();
    }

    private static void Walk(SceneObject obj, List<string> missing)
    {
        foreach (var c in obj.Components)
        {
            foreach (var f in WiredFields(c.GetType()))
                if (f.GetValue(c) is null) missing.Add($"{c.GetType().Name} on '{obj.Name}': {f.Name}");
            if (c is IWiringCheck { WiringFault: { } fault }) missing.Add($"{c.GetType().Name} on '{obj.Name}': {fault}");
        }
        foreach (var child in obj.Transform.Children) Walk(child.Object, missing);
    }
}
