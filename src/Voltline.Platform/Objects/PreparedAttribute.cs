using System.Collections.Concurrent;
using System.Reflection;

namespace Voltline.Platform.Objects;

/// <summary>
/// A template (or an array of them) that a component spawns while the game plays: <see cref="Copies"/> copies
/// of it may be out at once, so that many are built ahead, while the scene opens, instead of in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PreparedAttribute(int copies) : Attribute
{
    public int Copies { get; } = copies;
}

/// <summary>Finds the <see cref="PreparedAttribute"/> templates of objects' components.</summary>
public static class PreparedTemplates
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, int Copies)[]> s_fields = new();

    /// <summary>Adds every prepared template under <paramref name="root"/> to <paramref name="into"/>, each with
    /// the most copies any field asks for.</summary>
    public static void Find(SceneObject root, Dictionary<ObjectTemplate, int> into)
    {
        foreach (var c in root.Components)
            foreach (var (field, copies) in FieldsOf(c.GetType()))
            {
                switch (field.GetValue(c))
                {
                    case ObjectTemplate template:
                        Note(template, copies, into);
                        break;
                    case ObjectTemplate[] templates:
                        foreach (var t in templates) Note(t, copies, into);
                        break;
                }
            }
        foreach (var child in root.Transform.Children) Find(child.Object, into);
    }

    private static void Note(ObjectTemplate? template, int copies, Dictionary<ObjectTemplate, int> into)
    {
        if (template is null) return;
        into[template] = Math.Max(copies, into.GetValueOrDefault(template));
    }

    private static (FieldInfo Field, int Copies)[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<(FieldInfo, int)>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<PreparedAttribute>() is { } prepared) fields.Add((f, prepared.Copies));
        return fields.ToArray();
    });
}
