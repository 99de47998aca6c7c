using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;

namespace Voltline.Game.Run;

/// <summary>
/// In a continue scene the read-outs show the run it carries on from the first frame: the stored score and
/// coins and the battery the run resumes with, not a fresh run's zeros. Display only: the run takes its
/// values from the store when it starts again.
/// </summary>
public sealed class ContinuedRunHud : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public PlayerMotor1 motor = null!;

    protected override void OnStarted()
    {
        game.scoreText.Text = NumberFormats.SixDigits(Settings.GetFloat(StoreKeys.Score));
        game.coinText.Text = NumberFormats.Whole(Settings.GetFloat(StoreKeys.Coin));
        motor.energyBar.Fill = motor.startingTime / 100f;
        motor.countDownText.Text = NumberFormats.Plain(NumberFormats.RoundWhole(motor.startingTime));
    }
}
