using System.Numerics;

namespace Voltline.Game.Scenes;

/// <summary>
/// Where everything on the run-over card goes, top to bottom (card units from its centre, y up): the title,
/// the run's score and coins, the best line and the run's place, then the two ways on (PLAY AGAIN and MENU),
/// the row of rewarded offers under its caption, and SAVE REPLAY at the foot. A reward once collected is
/// confirmed in its offer's slot, so the row keeps its shape.
/// </summary>
public static class RunOverLayout
{
    public static readonly Vector2 CardPosition = new(0f, -60f);
    public static readonly Vector2 CardSize = new(900f, 1260f);

    public const float TitleY = 510f;
    public const float ScoreCaptionY = 415f;
    public const float ScoreY = 325f;
    public const float CoinsY = 220f;
    public const float BestY = 125f;
    public const float PlaceY = 50f;

    public static readonly Vector2 PlayAgain = new(-140f, -70f);
    public static readonly Vector2 PlayAgainSize = new(540f, 150f);
    public static readonly Vector2 Menu = new(285f, -70f);
    public static readonly Vector2 MenuSize = new(250f, 150f);

    public const float OffersCaptionY = -205f;
    /// <summary>The three rewarded offers, left to right: continue, energy items, coins.</summary>
    public static readonly Vector2 OfferSize = new(270f, 160f);
    public static Vector2 Offer(int slot) => new((slot - 1) * 285f, -330f);

    public static readonly Vector2 SaveReplay = new(0f, -520f);
    public static readonly Vector2 SaveReplaySize = new(420f, 110f);
}
