/*
 * Checks the fingerprint that UiElementLook.Of computes for an interface element, and its out flag
 * for elements that change with time alone. Members finds the settable members of five component
 * types by reflection, so a newly added one becomes a case by itself. The main test takes the
 * look, swaps one member's value for the one Other returns and takes the look again. The remaining
 * tests vary what lies outside a single member: box, scale, the button underneath, focus and the
 * way text is written.
 */
using System.Reflection;
using Raylib_cs;
using Voltline.Desktop.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Desktop;

/// <summary>The kept interface picture is redrawn when an element's fingerprint changes: every field the painter
/// draws from must change it, whoever adds the field.</summary>
public class UiElementLookTests
{
    /// <summary>
    /// The shared baseline: with the same box in both calls, a difference in look comes from what
    /// the test changed.
    /// </summary>
    private static readonly Rectangle Box = new(10, 20, 200, 80);

    /// <summary>Fields that change nothing on the screen (behaviour, not looks).</summary>
    private static readonly HashSet<string> NotDrawn =
    [
        "UiButton.Adjust", "UiButton.IsBack", "UiButton.FocusFirst", "TextInputField.CharacterLimit", "TextLabel.Revision",
    ];

    /// <summary>
    /// Builds an element with a UiRect and one component of the given type. Image and label are
    /// prepared before they are attached, so that the first look already has a border or some text
    /// in it. The type checks match subclasses too.
    /// </summary>
    private static SceneObject Element(GameHost host, Type component)
    {
        var obj = host.CreateObject("Element");
        obj.AddComponent<UiRect>();
        var added = (Component)Activator.CreateInstance(component)!;
        if (added is UiImage image) image.Border = Colour.White;
        if (added is TextLabel label) label.Text = "PLAY";
        obj.AddComponent(added);
        return obj;
    }

    /// <summary>
    /// A case is a string such as "TextLabel.Text", which the test splits at the dot again; plain
    /// strings let the test runner list each case separately.
    /// </summary>
    public static TheoryData<string> Members()
    {
        var data = new TheoryData<string>();
        // Members are discovered but these types are not: a further component type is covered only
        // once it is added here.
        foreach (var type in new[] { typeof(UiImage), typeof(FillImage), typeof(UiButton), typeof(TextLabel), typeof(TextInputField) })
            foreach (var member in Settable(type))
                data.Add($"{type.Name}.{member.Name}");
        return data;
    }

    /// <summary>Public fields and properties with a setter (the engine's own included) of a component type.</summary>
    private static IEnumerable<MemberInfo> Settable(Type type)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        // Delegates are passed over, here and for properties, since they are handlers and Other
        // has no second value for them.
        foreach (var f in type.GetFields(Flags))
            if (!f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType)) yield return f;
        // SetMethod is also non-null for a setter that is not public, so such properties count as
        // settable. Indexers are skipped because they cannot be read without arguments.
        foreach (var p in type.GetProperties(Flags))
            if (p.SetMethod is not null && p.GetIndexParameters().Length == 0 && !typeof(Delegate).IsAssignableFrom(p.PropertyType)) yield return p;
    }

    /// <summary>A different value of the same type.</summary>
    private static object? Other(object? value, Type type) => value switch
    {
        bool b => !b,
        int i => i + 1,
        float f => f == 0f ? 0.5f : f * 0.5f,
        string s => s + "X",
        Colour c => c with { R = c.R > 0.5f ? c.R - 0.4f : c.R + 0.4f },
        Enum e => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(e)),
        null when Nullable.GetUnderlyingType(type) == typeof(Colour) => Colour.White,
        null => throw new InvalidOperationException($"no other value for a null {type.Name}"),
        _ when Nullable.GetUnderlyingType(type) == typeof(Colour) => null,
        _ => throw new InvalidOperationException($"no other value for {type.Name}"),
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Changing_any_drawn_field_changes_the_elements_look(string member)
    {
        var typeName = member[..member.IndexOf('.')];
        var name = member[(member.IndexOf('.') + 1)..];
        var type = typeof(UiImage).Assembly.GetTypes().Single(t => t.Name == typeName && t.Namespace == typeof(UiImage).Namespace);
        using var host = new GameHost();
        var obj = Element(host, type);
        // The exact type is compared because the object carries a UiRect as well; Single fails if
        // the component is absent or doubled.
        var component = obj.Components.Single(c => c.GetType() == type);
        var before = UiElementLook.Of(obj, null, Box, 0.5f, out _);
        // Nothing changed between the two calls. A look that varied by itself would let the
        // comparison at the end pass for no reason.
        Assert.Equal(before, UiElementLook.Of(obj, null, Box, 0.5f, out _));

        var info = Settable(type).Single(m => m.Name == name);
        // Other picks the new value by type: 0 becomes 0.5, another float is halved, and a
        // nullable colour goes from null to white or from a colour to null. An unsupported type
        // throws, so it cannot go by untested.
        if (info is FieldInfo f) f.SetValue(component, Other(f.GetValue(component), f.FieldType));
        else if (info is PropertyInfo p) p.SetValue(component, Other(p.GetValue(component), p.PropertyType));

        var after = UiElementLook.Of(obj, null, Box, 0.5f, out _);
        // The list works both ways: a member named in NotDrawn must leave the look alone, so a
        // drawn field cannot be hidden there.
        if (NotDrawn.Contains(member)) Assert.Equal(before, after);
        else Assert.True(before != after, $"{member} changed, yet the element's look did not: the kept picture would go stale");
    }

    [Fact]
    public void Where_an_element_lands_and_its_scale_are_part_of_its_look()
    {
        using var host = new GameHost();
        var obj = Element(host, typeof(TextLabel));
        var look = UiElementLook.Of(obj, null, Box, 0.5f, out _);
        Assert.NotEqual(look, UiElementLook.Of(obj, null, Box with { X = 11 }, 0.5f, out _));
        Assert.NotEqual(look, UiElementLook.Of(obj, null, Box with { Height = 81 }, 0.5f, out _));
        Assert.NotEqual(look, UiElementLook.Of(obj, null, Box, 0.51f, out _));
        // The label itself is untouched here; the extra component alone has to change the look.
        obj.AddComponent<UiImage>();
        Assert.NotEqual(look, UiElementLook.Of(obj, null, Box, 0.5f, out _));
    }

    [Fact]
    public void A_caption_takes_the_look_of_the_button_it_is_drawn_on()
    {
        using var host = new GameHost();
        var button = host.CreateObject("Button").AddComponent<UiButton>();
        var caption = Element(host, typeof(TextLabel));
        // The caption is not a child of the button. The link is the second argument, so the caller
        // decides whose state counts.
        var live = UiElementLook.Of(caption, button, Box, 1f, out _);
        Assert.Equal(live, UiElementLook.Of(caption, button, Box, 1f, out _));
        button.Available = false;
        Assert.NotEqual(live, UiElementLook.Of(caption, button, Box, 1f, out _));
        // Restored first, so that Interactable alone accounts for the next difference.
        button.Available = true;
        button.Interactable = false;
        Assert.NotEqual(live, UiElementLook.Of(caption, button, Box, 1f, out _));
    }

    [Fact]
    public void Only_a_focused_field_changes_with_time()
    {
        using var host = new GameHost();
        var obj = Element(host, typeof(TextInputField));
        var field = obj.GetComponent<TextInputField>()!;
        UiElementLook.Of(obj, null, Box, 1f, out var ticking);
        Assert.False(ticking);
        field.Focused = true;
        UiElementLook.Of(obj, null, Box, 1f, out ticking);
        Assert.True(ticking);
        // Focused is still true, so being disabled has to be enough to stop the ticking.
        field.Enabled = false;
        UiElementLook.Of(obj, null, Box, 1f, out ticking);
        Assert.False(ticking);
    }

    [Fact]
    public void A_label_rewritten_with_the_same_characters_keeps_its_look()
    {
        using var host = new GameHost();
        var obj = Element(host, typeof(TextLabel));
        var label = obj.GetComponent<TextLabel>()!;
        label.SetText("000120");
        var look = UiElementLook.Of(obj, null, Box, 1f, out _);
        // An equal string arrives by another route. The look must follow the characters and not
        // the number of writes, or a score rewritten each frame would keep forcing redraws.
        label.Text = "000120";
        Assert.Equal(look, UiElementLook.Of(obj, null, Box, 1f, out _));
        label.SetText("000121".AsSpan());
        Assert.NotEqual(look, UiElementLook.Of(obj, null, Box, 1f, out _));
    }
}
