using Voltline.Platform;

namespace Voltline.Services;

/// <summary>
/// The one component that talks to the game-services client: sign-in, the leaderboard post,
/// the two built-in screens and the 17 achievement unlocks. Lives on the object tagged "PlayGames".
/// </summary>
public sealed class PlayGames : Component
{
    /// <summary>Label whose text is posted to the leaderboard.</summary>
    public TextLabel? playerScore;

    public void AddScoreToLeaderboard() { }
    public void ShowLeaderboard() { }
    public void ShowAchievements() { }

    public void UnlockCoinCollector1Achievement() { }
    public void UnlockCoinCollector2Achievement() { }
    public void UnlockCoinCollector3Achievement() { }
    public void UnlockCoinCollector4Achievement() { }
    public void UnlockCoinCollector5Achievement() { }
    public void UnlockEnergyCollector1Achievement() { }
    public void UnlockEnergyCollector2Achievement() { }
    public void UnlockEnergyCollector3Achievement() { }
    public void UnlockMagnetCollector1Achievement() { }
    public void UnlockMagnetCollector2Achievement() { }
    public void UnlockMagnetCollector3Achievement() { }
    public void UnlockUseEnergy1Achievement() { }
    public void UnlockUseEnergy2Achievement() { }
    public void UnlockUseEnergy3Achievement() { }
    public void UnlockGoahead1Achievement() { }
    public void UnlockGoahead2Achievement() { }
    public void UnlockGoahead3Achievement() { }
}
