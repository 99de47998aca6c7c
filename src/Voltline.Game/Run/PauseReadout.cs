using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>The pause card's score and coins: the run as it stands, rewritten only when a number changes.</summary>
public sealed class PauseReadout : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public TextLabel score = null!;
    [Wired] public TextLabel coins = null!;

    private long _score = long.MinValue;
    private long _coins = long.MinValue;

    protected override void OnFrame()
    {
        var s = (long)game.Score;
        if (s != _score)
        {
            _score = s;
            score.Text = "SCORE " + NumberFormats.SixDigits(game.Score);
        }
        var c = NumberFormats.RoundWhole(game.CoinScore);
        if (c != _coins)
        {
            _coins = c;
            coins.Text = NumberFormats.Plain(c);
        }
    }
}
