using System.Numerics;

namespace Voltline.Game.Scenes;

/// <summary>
/// Where everything on the main menu goes, top to bottom (canvas units from the centre, y up): a row of
/// small buttons, the title, the wallet strip, the best score, shop and chest, the screens row, PLAY with
/// the daily and replay row under it, the free-reward row and the controls line. Slots not filled yet
/// stay empty, so a button joining the menu takes its slot and nothing moves.
/// </summary>
public static class MainMenuLayout
{
    public static readonly Vector2 SmallButton = new(300f, 100f);
    public static readonly Vector2 HalfButton = new(440f, 130f);
    public static readonly Vector2 PlayButton = new(620f, 180f);

    // Top row: small quiet buttons.
    public static readonly Vector2 Tutorial = new(-340f, 840f);
    public static readonly Vector2 Settings = new(0f, 840f);
    public static readonly Vector2 Quit = new(340f, 840f);

    public static readonly Vector2 Title = new(0f, 660f);
    public static readonly Vector2 Tagline = new(0f, 560f);

    public static readonly Vector2 WalletStrip = new(0f, 430f);
    public static readonly Vector2 WalletStripSize = new(920f, 120f);
    public static readonly Vector2 Best = new(0f, 270f);
    public static readonly Vector2 BestSize = new(920f, 140f);

    // Shop and the reward chest, side by side.
    public static readonly Vector2 Shop = new(-240f, 100f);
    public static readonly Vector2 Chest = new(240f, 100f);

    // The screens row: leaderboard, achievements, lifetime statistics.
    public static readonly Vector2 Scores = new(-340f, -60f);
    public static readonly Vector2 Awards = new(0f, -60f);
    public static readonly Vector2 Stats = new(340f, -60f);

    public static readonly Vector2 Play = new(0f, -250f);

    // Under PLAY: the daily run and watching the best run.
    public static readonly Vector2 Daily = new(-240f, -430f);
    public static readonly Vector2 WatchBest = new(240f, -430f);

    // The free rewards for an advertisement.
    public static readonly Vector2 FreeEnergy = new(-240f, -590f);
    public static readonly Vector2 FreeWrench = new(240f, -590f);

    public static readonly Vector2 Controls = new(0f, -720f);
}
