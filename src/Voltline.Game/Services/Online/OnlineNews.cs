namespace Voltline.Game.Services.Online;

/// <summary>One line of an online board as the game shows it.</summary>
public sealed record BoardLine(int Rank, string Name, long Score, string Date);

/// <summary>What happened on the network side, handed to the main thread.</summary>
internal enum OnlineNewsKind
{
    /// <summary>The server made the player (or it was already made): the game plays as that name.</summary>
    PlayerReady,
    /// <summary>The server took a run: its score and rank.</summary>
    RunTaken,
    /// <summary>The server refused a run or an unlock (422, 409 ...): shown, not sent again.</summary>
    Refused,
    /// <summary>An unlock reached the server (unlocked, or kept until verified runs earn it).</summary>
    AchievementSent,
    /// <summary>The server could not be reached, or answered with a failure of its own: kept to send later.</summary>
    Unreachable,
    /// <summary>The server answers again.</summary>
    Reachable,
    /// <summary>Both boards, fetched.</summary>
    Boards,
    /// <summary>Something to say in the log only (a file that could not be written, the oldest queued item dropped).</summary>
    Warning,
}

internal sealed record OnlineNews(OnlineNewsKind Kind, string Text, long Score = 0, int Rank = 0,
    IReadOnlyList<BoardLine>? AllTime = null, IReadOnlyList<BoardLine>? Today = null);
