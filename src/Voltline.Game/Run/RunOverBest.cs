using Voltline.Game.Progress;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// The run-over card's best-score line: "NEW BEST!" when the run beat the best score held when the scene
/// opened, else the best score to beat. Written once, when the card first shows.
/// </summary>
public sealed class RunOverBest : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public SceneObject card = null!;
    [Wired] public TextLabel line = null!;
    public Colour newBestColour = Colour.White;

    private int _bestBefore;
    private bool _written;

    /// <summary>Whether the ended run beat the earlier best.</summary>
    public bool IsNewBest { get; private set; }

    protected override void OnStarted() => _bestBefore = Settings.GetInt(StoreKeys.Highscore);

    protected override void OnFrame()
    {
        if (_written || !card.ActiveInHierarchy) return;
        _written = true;
        // Compared as the death compares it before raising the stored best.
        IsNewBest = game.Score > _bestBefore;
        if (IsNewBest)
        {
            line.Text = "NEW BEST!";
            line.Colour = newBestColour;
        }
        else
        {
            line.Text = "BEST " + NumberFormats.Plain(_bestBefore);
        }
    }
}
