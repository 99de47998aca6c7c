using System.Numerics;
using Voltline.Game.Progress;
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
        UiKit.Rect(obj, new Vector2(230f, -80f), new Vector2(400f, 150f));
        obj.AddComponent(new UiImage { Colour = UiKit.Gold, Shape = ImageShape.Rounded, Roundness = 0.45f });
        var button = obj.AddComponent(new UiButton { Colour = UiKit.Gold });
        var chest = obj.AddComponent<Chest>();
        // The chest takes the first label on its object or below as its countdown, so this one comes first.
        UiKit.Label(obj, "chestTimer", Chest.ReadyText, new Vector2(0f, -115f), 44f, width: 400f);
        UiKit.Icon(obj, "ChestIcon", "chest", new Vector2(-120f, 0f), 96f, UiKit.TextColour);
        UiKit.Label(obj, "ChestCaption", "+" + Prices.Coin150ButtonCoins, new Vector2(60f, 0f), 60f, width: 220f);

        button.OnClick(chest.ChestClick);
        if (ctx.Host.FindWithTag("Money")?.GetComponent<CoinManager>() is { } wallet)
            button.OnClick(wallet.ButtonCoin150);
    }
}

public static partial class RunSceneBuilder
{
    static partial void BuildChest(RunSceneContext ctx) => ChestBuilder.Build(ctx);
}
