using System.Reflection;
using System.Reflection.Emit;
using Voltline.Desktop;
using Voltline.Game.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Rendering;

namespace Voltline.Tests.House;

/// <summary>
/// Each colour is written in one place: the game's in its palette, the engine's in its defaults (and the colour
/// type's own white, black and clear); the desktop writes none and draws what the models carry. Read from the
/// compiled code: a colour built from constants, or a static colour field, anywhere else is a copy.
/// </summary>
public class ColourLiteralTests
{
    public static TheoryData<string> Layers => new() { "game", "engine", "desktop" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_writes_its_colours_only_in_its_colour_place(string layer)
    {
        var (assembly, places) = Layer(layer);
        var copies = ColourCopies(assembly, places);
        Assert.True(copies.Count == 0, "colours written outside " + string.Join(", ", places.Select(p => p.Name)) + ":\n" + string.Join("\n", copies));
    }

    [Fact]
    public void A_colour_built_from_constants_or_kept_in_a_static_field_is_found()
    {
        // The palette itself is nothing but such colours: read as if it were any other class, it is all copies.
        var copies = ColourCopies(typeof(Palette).Assembly, []);
        Assert.Contains(copies, c => c.StartsWith("Palette: static colour field Cyan", StringComparison.Ordinal));
        Assert.Contains(copies, c => c.StartsWith("Palette..cctor: Colour.FromHex(constants)", StringComparison.Ordinal));
        Assert.Contains(copies, c => c.StartsWith("Palette..cctor: new Colour(constants)", StringComparison.Ordinal));
    }

    private static (Assembly, Type[]) Layer(string layer) => layer switch
    {
        "game" => (typeof(Palette).Assembly, [typeof(Palette)]),
        "engine" => (typeof(GameHost).Assembly, [typeof(Colour), typeof(DefaultColours)]),
        _ => (typeof(DesktopRunner).Assembly, []),
    };

    private static bool IsColour(Type? t) => t is not null && (t == typeof(Colour) || t.FullName == "Raylib_cs.Color");

    private static List<string> ColourCopies(Assembly assembly, Type[] places)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var copies = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            var outer = type;
            while (outer.DeclaringType is { } d) outer = d;
            if (places.Contains(outer)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsColour(f.FieldType) && !f.IsLiteral) copies.Add($"{type.Name}: static colour field {f.Name}");
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                var code = IlReader.Instructions(m);
                for (var i = 0; i < code.Count; i++)
                {
                    if (code[i].Member is not MethodBase called || !IsColour(called.DeclaringType)) continue;
                    var isMaker = called is ConstructorInfo || called.Name is "FromHex" or "FromBytes";
                    var args = called.GetParameters().Length;
                    if (!isMaker || args == 0 || i < args) continue;
                    var constant = true;
                    for (var k = i - args; k < i; k++) constant &= IsConstant(code[k].Op);
                    if (!constant) continue;
                    var what = called is ConstructorInfo ? $"new {called.DeclaringType!.Name}" : $"{called.DeclaringType!.Name}.{called.Name}";
                    copies.Add($"{type.Name}.{m.Name}: {what}(constants)");
                }
            }
        }
        return copies;
    }

    private static bool IsConstant(OpCode op) => op.Name is { } n && n.StartsWith("ldc.", StringComparison.Ordinal);
}
