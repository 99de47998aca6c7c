using System.Numerics;
using Voltline.Game.Progress;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The reward chest on the main menu. Its button opens the chest and pays out the wallet's 100-coin grant
/// (<see cref="CoinManager.ButtonCoin150"/>); the label under it counts down to "Ready!".
/// </summary>
public static class ChestBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var obj = ctx.MainMenu.CreateChild("chestButton");
        UiKit.Rect(obj, MainMenuLayout.Chest, MainMenuLayout.HalfButton);
        obj.AddComponent(new UiImage { Colour = Palette.Gold, Shape = ImageShape.Rounded, Roundness = 0.45f });
        var button = obj.AddComponent(new UiButton { Colour = Palette.Gold, DisabledColour = Palette.Disabled });
        var chest = obj.AddComponent<Chest>();
        // The chest takes the first label on its object or below as its countdown, so this one comes first:
        // under the reward, inside the button. It writes its own "Ready!", drawn in capitals like every label.
        var timer = UiKit.Label(obj, "chestTimer", Chest.ReadyText, new Vector2(50f, -30f), TypeScale.Caption, width: 260f);
        timer.Capitals = true;
        UiKit.Icon(obj, "ChestIcon", UiIcon.Chest, new Vector2(-140f, 0f), 96f, Palette.TextColour);
        UiKit.Label(obj, "ChestCaption", "+" + Prices.Coin150ButtonCoins, new Vector2(50f, 22f), TypeScale.Body, width: 260f);

        button.OnClick(chest.ChestClick);
        button.OnClick(ctx.Wallet.ButtonCoin150);
    }
}
