namespace Voltline.Game.Names;

/// <summary>Every tag a scene object carries or is looked up by. No other file spells a tag.</summary>
public static class Tags
{
    /// <summary>The runner (<c>PlayerMotor1</c>).</summary>
    public const string Player = "Player";
    /// <summary>The wallet (<c>CoinManager</c>).</summary>
    public const string Money = "Money";
    /// <summary>The game-services component (<c>PlayGames</c>).</summary>
    public const string PlayGames = "PlayGames";
    /// <summary>The advertising component (<c>AdsManager</c>).</summary>
    public const string Reklam = "Reklam";
    /// <summary>The run hub.</summary>
    public const string GameManager = "GameManager";
    /// <summary>The scene changer (its object is named "SceneChanger").</summary>
    public const string SceneManager = "SceneManager";
    /// <summary>A magnet pickup.</summary>
    public const string Magnetize = "Magnetize";
    /// <summary>An obstacle: touching it ends the run.</summary>
    public const string Obstacle = "Obstacle";
    /// <summary>An obstacle of the tutorial course: touching it opens the tutorial's death panel.</summary>
    public const string TutorialObstacle = "TutorialObstacle";

    /// <summary>Every tag, for the checks that no other file spells one.</summary>
    public static readonly string[] All =
        [Player, Money, PlayGames, Reklam, GameManager, SceneManager, Magnetize, Obstacle, TutorialObstacle];
}
