using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Online;

/// <summary>
/// The card that asks, once, for the name to show on the online boards: the field starts with a default, OK takes
/// what it holds when the server would take it, and says what a name may be when not.
/// </summary>
public sealed class OnlineNameCard : Component
{
    [Wired] public SceneObject card = null!;
    [Wired] public TextInputField field = null!;
    [Wired] public TextLabel hint = null!;
    public OnlineScores? online;

    protected override void OnStarted()
    {
        var show = online is { NeedsName: true };
        card.SetActive(show);
        if (show) field.Text = online!.DefaultName;
    }

    /// <summary>OK on the card.</summary>
    public void Confirm()
    {
        var name = field.Text.Trim();
        if (!OnlineScores.IsValidName(name))
        {
            hint.Text = "3 TO 16 LETTERS, DIGITS, - OR _ ONLY";
            hint.Colour = Ui.Palette.Amber;
            return;
        }
        online?.ChooseName(name);
        card.SetActive(false);
        // The menu opens again without the card: a run's replay starts at its scene's load, and the server plays it
        // in a scene that never had the card (a click that met the card would meet the menu there).
        Host.Scenes.Load(Host.Scenes.CurrentName);
    }
}

/// <summary>A label that shows the last run's fate online (sending, its rank, kept for later, refused), redrawn only
/// when the online side has news.</summary>
public sealed class OnlineRunStatus : Component
{
    [Wired] public TextLabel label = null!;
    public OnlineScores? online;
    private int _shown = -1;

    protected override void OnFrame()
    {
        if (online is null || online.Revision == _shown) return;
        _shown = online.Revision;
        label.Text = online.RunStatus;
        label.Colour = online.RunStatus.StartsWith("ONLINE RANK", StringComparison.Ordinal) ? Ui.Palette.Gold
            : online.RunStatus.Contains("REFUSED", StringComparison.Ordinal) ? Ui.Palette.Amber : Ui.Palette.DimText;
    }
}
