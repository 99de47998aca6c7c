using System.Numerics;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>The in-run read-outs: score at the top centre, energy bar under it, coins left, multiplier right.</summary>
public static class HudBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var canvas = UiKit.Canvas(ctx.Host, "HudCanvas", 0);
        ctx.HudCanvas = canvas;
        var hud = UiKit.Group(canvas, "Hud");
        var game = ctx.Game;
        var motor = ctx.Motor;

        game.scoreText = UiKit.Label(hud, "scoreText", "000000", new Vector2(0f, -50f), TypeScale.Title, UiKit.Top);

        // The seconds left sit inside the frame's right end, clear of the pause button in the corner.
        var energyBack = UiKit.Panel(hud, "EnergyFrame", new Vector2(0f, -200f), new Vector2(600f, 64f), UiKit.Top);
        UiKit.Icon(energyBack, "EnergyIcon", UiIcon.Battery, new Vector2(-260f, 0f), 48f, Palette.Cyan);
        motor.energyBar = UiKit.Bar(energyBack, "energyBar", new Vector2(-25f, 0f), new Vector2(380f, 30f), Palette.Cyan);
        motor.countDownText = UiKit.Label(energyBack, "countDownText", "", new Vector2(235f, 0f), TypeScale.Body, width: 110f);

        var warn = hud.CreateChild("EnergyWarn");
        UiKit.Rect(warn, new Vector2(0f, -284f), new Vector2(600f, 64f), UiKit.Top);
        warn.AddComponent(new UiImage { Colour = Palette.Red.WithAlpha(0.85f), Shape = ImageShape.Rounded, Roundness = 0.5f });
        UiKit.Label(warn, "EnergyWarnText", "LOW BATTERY", Vector2.Zero, TypeScale.Body);
        warn.SetActive(false);
        motor.EnergyWarn = warn;

        UiKit.Icon(hud, "CoinIcon", UiIcon.Coin, new Vector2(50f, -70f), 72f, Palette.Gold, UiKit.TopLeft);
        game.coinText = UiKit.Label(hud, "coinText", "0", new Vector2(118f, -62f), TypeScale.Heading, UiKit.TopLeft, TextAlign.Left, width: 300f);
        // The multiplier keeps its "x1" text; it is drawn in capitals like every label.
        game.modifierText = UiKit.Label(hud, "modifierText", "x1", new Vector2(-40f, -62f), TypeScale.Heading, UiKit.TopRight, TextAlign.Right, Palette.Amber, width: 300f);
        game.modifierText.Capitals = true;
    }

    /// <summary>Hides the read-outs on the menu and while a full-screen panel is open (built once every panel exists).</summary>
    public static void Cover(RunSceneContext ctx)
    {
        var game = ctx.Game;
        var wallet = ctx.Wallet;
        var ads = ctx.Ads;
        ctx.Host.CreateObject("HudCover").AddComponent(new HudCover
        {
            hud = ctx.HudCanvas,
            panels =
            [
                // The menu before a run (a continue scene's resume card keeps the run's read-outs in view).
                ctx.MainMenu,
                game.ContWithMenu, game.DeathMenu, game.OnDeatTutorialMenu, game.ContSceneAfterAd, game.ContSceneAfterContAd,
                game.ShopMenu, game.PausePanel, game.BtmaPausePanel, game.QuitGame, wallet.ContWithKeyPanel,
                ads.RewardEnergyPanel, ads.RewardWrenchPanel, ads.RewardCoinDeathPanel, ctx.TurnLeftPrompt,
            ],
        });
    }
}
