using System.Reflection;
using System.Reflection.Emit;

namespace Voltline.Platform.Objects;

/// <summary>
/// Puts a component back as it was when saved: every field it can assign, and the contents of the arrays,
/// lists, dictionaries and sets its fields hold (those objects stay the same, their contents go back).
/// Other objects a field refers to are taken as the copy's fixed make-up and are not looked into.
/// Made once per component type; restoring allocates nothing.
/// </summary>
internal sealed class ComponentRestorer
{
    private static readonly Dictionary<Type, ComponentRestorer> s_byType = new();
    private readonly Action<Component, Component> _copyFields;
    private readonly FieldInfo[] _referenceFields;

    private ComponentRestorer(Type type)
    {
        var fields = FieldsOf(type);
        _copyFields = CopierOf(type, fields);
        _referenceFields = fields.Where(f => !f.FieldType.IsValueType).ToArray();
    }

    /// <summary>A method that copies the fields from one component of the type to another, emitted directly: it is
    /// made for a type's first copy, while a frame runs, and emitting it costs a fraction of compiling an expression.</summary>
    private static Action<Component, Component> CopierOf(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"CopyFieldsOf{type.Name}", null, [typeof(Component), typeof(Component)],
            typeof(ComponentRestorer).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            if (f.IsInitOnly) continue;
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }

    public static ComponentRestorer For(Type type)
    {
        lock (s_byType)
        {
            if (!s_byType.TryGetValue(type, out var restorer)) s_byType[type] = restorer = new ComponentRestorer(type);
            return restorer;
        }
    }

    /// <summary>The component's fields as they stand now, to put back later.</summary>
    public SavedComponent Save(Component live)
    {
        var contents = new List<ISavedContents>();
        foreach (var f in _referenceFields)
            if (f.GetValue(live) is { } value && SavedContents.Of(value) is { } saved) contents.Add(saved);
        return new SavedComponent(live, live.CloneForReuse(), this, contents.ToArray());
    }

    public void Restore(SavedComponent saved)
    {
        _copyFields(saved.Image, saved.Live);
        foreach (var c in saved.Contents) c.Restore();
    }

    /// <summary>Instance fields of the type and its bases down to (not including) <see cref="Component"/>,
    /// whose own bookkeeping is reset separately.</summary>
    private static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields;
    }
}

/// <summary>One component of a saved copy: the live component, a clone holding its saved fields, and its
/// collections' saved contents.</summary>
internal sealed class SavedComponent(Component live, Component image, ComponentRestorer restorer, ISavedContents[] contents)
{
    public Component Live { get; } = live;
    public Component Image { get; } = image;
    public ISavedContents[] Contents { get; } = contents;
    public bool Enabled { get; } = live.Enabled;

    public void Restore()
    {
        restorer.Restore(this);
        Live.ResetForReuse(Enabled);
    }
}

internal interface ISavedContents
{
    void Restore();
}

/// <summary>Saved contents of the collections a component may change while it lives.</summary>
internal static class SavedContents
{
    public static ISavedContents? Of(object value)
    {
        if (value is Array array) return new ArrayContents(array);
        var type = value.GetType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        Type? saver = null;
        if (definition == typeof(List<>)) saver = typeof(ListContents<>).MakeGenericType(args);
        else if (definition == typeof(HashSet<>)) saver = typeof(SetContents<>).MakeGenericType(args);
        else if (definition == typeof(Dictionary<,>)) saver = typeof(DictionaryContents<,>).MakeGenericType(args);
        return saver is null ? null : (ISavedContents)Activator.CreateInstance(saver, value)!;
    }

    private sealed class ArrayContents(Array target) : ISavedContents
    {
        private readonly Array _saved = (Array)target.Clone();
        public void Restore() => Array.Copy(_saved, target, _saved.Length);
    }

    private sealed class ListContents<T>(List<T> target) : ISavedContents
    {
        private readonly T[] _saved = target.ToArray();

        public void Restore()
        {
            target.Clear();
            target.AddRange(_saved);
        }
    }

    private sealed class SetContents<T>(HashSet<T> target) : ISavedContents
    {
        private readonly T[] _saved = target.ToArray();

        public void Restore()
        {
            target.Clear();
            foreach (var item in _saved) target.Add(item);
        }
    }

    private sealed class DictionaryContents<TKey, TValue>(Dictionary<TKey, TValue> target) : ISavedContents where TKey : notnull
    {
        private readonly KeyValuePair<TKey, TValue>[] _saved = target.ToArray();

        public void Restore()
        {
            target.Clear();
            foreach (var (key, value) in _saved) target.Add(key, value);
        }
    }
}
