using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>Feeds a counting label from a text field (bound to a button).</summary>
public sealed class NumberCounterUpdater : Component
{
    [Wired] public NumberCounter NumberCounter = null!;
    [Wired] public TextInputField InputField = null!;

    public void SetValue()
    {
        if (NumberFormats.TryParseWhole(InputField.Text, out var value)) NumberCounter.Value = value;
    }
}
