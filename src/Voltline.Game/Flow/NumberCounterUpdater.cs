using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>Feeds a counting label from a text field (bound to a button).</summary>
public sealed class NumberCounterUpdater : Component
{
    public NumberCounter? NumberCounter;
    public TextInputField? InputField;

    public void SetValue()
    {
        if (NumberFormats.TryParseWhole(InputField!.Text, out var value)) NumberCounter!.Value = value;
    }
}
