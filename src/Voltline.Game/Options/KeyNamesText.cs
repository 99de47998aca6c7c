using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Options;

/// <summary>
/// Keeps a label that names keys true to the bindings: its text is made when it is attached, and again only
/// when a binding changes or the player moves between the keyboard and the pad; other frames compare two values.
/// </summary>
public sealed class KeyNamesText : Component
{
    [Wired] public TextLabel label = null!;
    public Func<Bindings, bool, string> make = static (_, _) => "";

    private int _version = -1;
    private bool _pad;

    /// <summary>Puts the component on the label's object and writes the text from the bindings as they stand.</summary>
    public static KeyNamesText Attach(TextLabel label, Func<Bindings, bool, string> make)
    {
        var text = label.Object.AddComponent(new KeyNamesText { label = label, make = make });
        text.Remake(Bindings.For(label.Object.Host), label.Object.Host.Input.LastFromPad);
        return text;
    }

    protected override void OnFrame()
    {
        var bindings = Bindings.For(Host);
        var pad = Input.LastFromPad;
        if (bindings.Version != _version || pad != _pad) Remake(bindings, pad);
    }

    private void Remake(Bindings bindings, bool pad)
    {
        _version = bindings.Version;
        _pad = pad;
        label.Text = make(bindings, pad);
    }
}
