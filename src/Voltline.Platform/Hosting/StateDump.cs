using System.Reflection;
using System.Text.Json;
using Voltline.Platform.Files;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Hosting;

/// <summary>
/// The state of a host as JSON, for checking headless runs:
/// <c>{"frame":N,"scene":"…","timeScale":…,"gameTime":…,"realTime":…,"objects":[…]}</c>. Every object of the
/// scene tree is listed (inactive and kept-alive ones too), depth first, with its world position and each
/// component's public fields and properties of plain kinds (numbers, bools, text, enums by name), class-level
/// ones included. Reflection is used, so this is for the end of a run, not the frame path.
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions s_options = new() { Indented = true };

    /// <summary>Writes the dump to <paramref name="path"/> (whole or not at all); false with the reason.</summary>
    public static bool TryWriteFile(GameHost host, string path, out string problem) =>
        OutputFile.TryWrite(path, ToBytes(host), out problem);

    public static string ToJson(GameHost host) => System.Text.Encoding.UTF8.GetString(ToBytes(host));

    private static byte[] ToBytes(GameHost host)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_options)) Write(host, w);
        return buffer.ToArray();
    }

    public static void Write(GameHost host, Utf8JsonWriter w)
    {
        // Class-level values are read through their properties, which look up the current host.
        host.MakeCurrent();
        w.WriteStartObject();
        // Frames run so far (the count, so a run of --frames N dumps N).
        w.WriteNumber("frame", host.Clock.FrameCount + 1);
        w.WriteString("scene", host.Scenes.CurrentName);
        WriteFloat(w, "timeScale", host.Clock.TimeScale);
        WriteFloat(w, "gameTime", host.Clock.GameTime);
        WriteFloat(w, "realTime", host.Clock.RealTime);
        w.WriteStartArray("objects");
        foreach (var root in host.Roots) WriteTree(host, root, w);
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
    }

    private static void WriteTree(GameHost host, SceneObject obj, Utf8JsonWriter w)
    {
        if (obj.IsDestroyed) return;
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        w.WriteString("tag", obj.Tag);
        w.WriteBoolean("active", obj.ActiveInHierarchy);
        var p = obj.Transform.Position;
        w.WriteStartArray("position");
        WriteFloatValue(w, p.X);
        WriteFloatValue(w, p.Y);
        WriteFloatValue(w, p.Z);
        w.WriteEndArray();
        if (obj.GetComponent<TextLabel>() is { } label) w.WriteString("text", label.Text);
        if (obj.GetComponent<FillImage>() is { } fill) WriteFloat(w, "fill", fill.Fill);
        if (obj.GetComponent<UiButton>() is { } button) w.WriteBoolean("interactable", button.Interactable);
        if (obj.GetComponent<UiRect>() is { Canvas: not null } rect)
        {
            // Where a pointer finds it in the window, so a test outside the game can aim at it.
            var (min, size) = rect.WindowPixels(host.Screen.Width, host.Screen.Height);
            w.WriteStartArray("rect");
            WriteFloatValue(w, min.X);
            WriteFloatValue(w, min.Y);
            WriteFloatValue(w, size.X);
            WriteFloatValue(w, size.Y);
            w.WriteEndArray();
        }
        w.WriteStartArray("components");
        foreach (var c in obj.Components)
        {
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteStartObject("fields");
            WriteMembers(c, w);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        foreach (var child in obj.Transform.Children) WriteTree(host, child.Object, w);
    }

    private static void WriteMembers(Component c, Utf8JsonWriter w)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in MembersOf(c.GetType()))
        {
            if (!written.Add(m.Name)) continue;
            object? value;
            try
            {
                value = m switch
                {
                    FieldInfo f => f.GetValue(f.IsStatic ? null : c),
                    PropertyInfo p => p.GetValue(p.GetMethod!.IsStatic ? null : c),
                    _ => null,
                };
            }
            catch (Exception)
            {
                // A property that cannot be read at this moment (for example a class-level one whose owner left) is left out.
                continue;
            }
            w.WritePropertyName(m.Name);
            WritePlain(w, value);
        }
    }

    /// <summary>Public fields and readable properties of plain kinds, base class members first, declaration order.
    /// The engine's own component members are left out except <c>Enabled</c>.</summary>
    private static IEnumerable<MemberInfo> MembersOf(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        yield return typeof(Component).GetProperty(nameof(Component.Enabled))!;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var members = new List<MemberInfo>();
            foreach (var f in t.GetFields(flags))
                if (IsPlain(f.FieldType)) members.Add(f);
            foreach (var p in t.GetProperties(flags))
                if (p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && IsPlain(p.PropertyType)) members.Add(p);
            members.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var m in members) yield return m;
        }
    }

    private static bool IsPlain(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr) && t != typeof(char)
               || t.IsEnum || t == typeof(string) || t == typeof(decimal);
    }

    private static void WritePlain(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case float f: WriteFloatValue(w, f); break;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case decimal m: w.WriteNumberValue(m); break;
            case ulong u: w.WriteNumberValue(u); break;
            case uint u: w.WriteNumberValue(u); break;
            default: w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        WriteFloatValue(w, value);
    }

    /// <summary>JSON has no NaN or infinities; those are written as the strings "NaN", "Infinity", "-Infinity".</summary>
    private static void WriteFloatValue(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
