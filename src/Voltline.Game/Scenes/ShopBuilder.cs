using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The wallet (tag "Money") and everything that shows or spends it: the shop panel, the wallet strip of the
/// main menu, the energy-item button of the run's read-outs and the continue-with-wrench panel.
/// Every one of the wallet's ten labels is placed, since the wallet refreshes them all every frame.
/// </summary>
public static class ShopBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var models = new PickupModels();
        var wallet = BuildWallet(ctx, models);
        ctx.Wallet = wallet;
        BuildShopPanel(ctx, wallet);
        BuildMenuStrip(ctx, wallet);
        BuildEnergyButton(ctx, wallet);
        BuildContinuePanel(ctx, wallet);
    }

    /// <summary>The wallet rides on the runner, so the burst of a used energy item appears at the robot.</summary>
    private static CoinManager BuildWallet(RunSceneContext ctx, PickupModels models)
    {
        var obj = ctx.Runner.CreateChild("Wallet", new Vector3(0f, 1f, 0f));
        obj.Tag = Tags.Money;
        return obj.AddComponent(new CoinManager
        {
            GoldEfect = models.EnergyBurst,
            energySound = GameSounds.EnergyUse,
        });
    }

    private static void BuildShopPanel(RunSceneContext ctx, CoinManager wallet)
    {
        var shop = UiKit.Modal(ctx.MenuCanvas, "ShopMenu", Palette.HeavyDimmer);
        ctx.Game.ShopMenu = shop;
        var card = UiKit.Solid(UiKit.Panel(shop, "ShopCard", new Vector2(0f, -140f), new Vector2(920f, 1320f)));
        ctx.ShopCard = card;
        UiKit.Label(card, "ShopTitle", "SHOP", new Vector2(0f, 560f), TypeScale.Title, colour: Palette.Amber, width: 800f);

        UiKit.Icon(card, "ShopCoinIcon", UiIcon.Coin, new Vector2(-70f, 440f), 72f, Palette.Gold);
        wallet.toplamkoin = UiKit.Label(card, "toplamkoin", "0", new Vector2(160f, 440f), TypeScale.Heading, align: TextAlign.Left, width: 360f);

        wallet.toplamEnergyObje = Offer(card, "Energy", new Vector2(0f, 265f), UiIcon.Battery, Palette.Green, "ENERGY ITEM",
            "+6 BATTERY IN A RUN", "EnergyTradeWithCoin", Prices.EnergyItemCoins, wallet.EnergyTradeWithCoin, "toplamEnergyObje", wallet);
        wallet.toplamWrenchObje = Offer(card, "Wrench", new Vector2(0f, -5f), UiIcon.Wrench, Palette.TextColour, "WRENCH",
            "KEEPS A RUN GOING", "WrenchTradeWithCoin", Prices.WrenchCoins, wallet.WrenchTradeWithCoin, "toplamWrenchObje", wallet);

        wallet.noCoinText = Message(card, "noCoinText", "NOT ENOUGH COINS", new Vector2(0f, -215f));
        UiKit.Button(card, "ShopMenuClose", "BACK", new Vector2(0f, -535f), ctx.Game.ShopMenuClose, ButtonStyle.Quiet,
            new Vector2(420f, 130f));
        // The services add their two free-reward buttons in the row between the message and BACK.
        shop.SetActive(false);
    }

    /// <summary>Totals under the title (coins, energy items and wrenches) and the button into the shop.</summary>
    private static void BuildMenuStrip(RunSceneContext ctx, CoinManager wallet)
    {
        var shopButton = UiKit.Button(ctx.MainMenu, "ShopMenuOpen", "SHOP", MainMenuLayout.Shop, ctx.Game.ShopMenuOpen,
            ButtonStyle.Spend, MainMenuLayout.HalfButton, fontSize: TypeScale.Heading);
        // The caption moves right of the coin.
        shopButton.Object.Transform.Children[0].Object.GetComponent<UiRect>()!.Position = new Vector2(40f, 0f);
        UiKit.Icon(shopButton.Object, "ShopIcon", UiIcon.Coin, new Vector2(-140f, 0f), 70f, Palette.Gold);

        // Coins, energy items and wrenches, each icon with its count in its own third of the strip.
        var strip = UiKit.Panel(ctx.MainMenu, "WalletStrip", MainMenuLayout.WalletStrip, MainMenuLayout.WalletStripSize);
        UiKit.Icon(strip, "StripCoinIcon", UiIcon.Coin, new Vector2(-400f, 0f), 64f, Palette.Gold);
        wallet.toplamkoin2 = UiKit.Label(strip, "toplamkoin2", "0", new Vector2(-205f, 0f), TypeScale.Body, align: TextAlign.Left, width: 250f);
        UiKit.Icon(strip, "StripEnergyIcon", UiIcon.Battery, new Vector2(80f, 0f), 64f, Palette.Green);
        wallet.toplamEnergyObje3 = UiKit.Label(strip, "toplamEnergyObje3", "0", new Vector2(185f, 0f), TypeScale.Body, align: TextAlign.Left, width: 130f);
        UiKit.Icon(strip, "StripWrenchIcon", UiIcon.Wrench, new Vector2(290f, 0f), 64f, Palette.TextColour);
        wallet.toplamWrenchObje3 = UiKit.Label(strip, "toplamWrenchObje3", "0", new Vector2(390f, 0f), TypeScale.Body, align: TextAlign.Left, width: 110f);
    }

    /// <summary>Lower right corner of the run's read-outs, under the menu's bottom row: use an energy item (a double tap does the same).</summary>
    private static void BuildEnergyButton(RunSceneContext ctx, CoinManager wallet)
    {
        var hud = ctx.HudCanvas;
        var corner = new Vector2(1f, 0f);
        var button = UiKit.Button(hud, "EnergyUp", "", new Vector2(-40f, 60f), wallet.EnergyUp, ButtonStyle.Main,
            new Vector2(190f, 190f), corner);
        Affordable(button, wallet, WalletStock.EnergyItems, 1);
        UiKit.Icon(button.Object, "EnergyUpIcon", UiIcon.Battery, new Vector2(-20f, 15f), 100f, Palette.TextColour);
        wallet.toplamEnergyObje2 = UiKit.Label(button.Object, "toplamEnergyObje2", "0", new Vector2(40f, -52f), TypeScale.Body,
            align: TextAlign.Right, width: 80f);
        // Under the battery notice's band, so both can show at once.
        wallet.noItemText = Message(hud, "noItemText", "NO ENERGY ITEMS", new Vector2(0f, -560f), UiKit.Top);
    }

    /// <summary>Reached from the continue offer: spend one wrench or three to continue the run.</summary>
    private static void BuildContinuePanel(RunSceneContext ctx, CoinManager wallet)
    {
        var panel = UiKit.Modal(ctx.MenuCanvas, "ContWithKeyPanel", Palette.HeavyDimmer);
        wallet.ContWithKeyPanel = panel;
        var card = UiKit.Solid(UiKit.Panel(panel, "ContWithKeyCard", new Vector2(0f, 40f), new Vector2(880f, 1000f)));
        UiKit.Label(card, "ContWithKeyTitle", "USE WRENCHES", new Vector2(0f, 400f), TypeScale.Heading, colour: Palette.Amber, width: 820f);
        UiKit.Icon(card, "ContWrenchIcon", UiIcon.Wrench, new Vector2(-60f, 280f), 80f, Palette.TextColour);
        wallet.toplamWrenchObje2 = UiKit.Label(card, "toplamWrenchObje2", "0", new Vector2(145f, 280f), TypeScale.Heading,
            align: TextAlign.Left, width: 300f);

        var one = UiKit.Button(card, "WrenchForContinue", "CONTINUE: 1 WRENCH", new Vector2(0f, 120f), wallet.WrenchForContinue,
            ButtonStyle.Spend, new Vector2(720f, 150f), fontSize: TypeScale.Body);
        var three = UiKit.Button(card, "WrenchForContinue3", "CONTINUE: 3 WRENCHES", new Vector2(0f, -60f), wallet.WrenchForContinue3,
            ButtonStyle.Spend, new Vector2(720f, 150f), fontSize: TypeScale.Body);
        // A continue that cannot be paid for is greyed out, and so is the offer's way into this panel; a press
        // on one still runs the wallet's check, which says there are not enough.
        var gate = wallet.Object.AddComponent(new WrenchPriceGate { wallet = wallet });
        gate.Gate(one, Prices.WrenchesForContinue);
        gate.Gate(three, Prices.WrenchesForContinue3);
        gate.Gate(ctx.ContinueWithWrench, Prices.WrenchesForContinue);
        // How many wrenches the offer's button could spend, on the button itself.
        var held = UiKit.Label(ctx.ContinueWithWrench.Object, "WrenchesHeld", "×0", new Vector2(250f, 0f), TypeScale.Body, width: 110f);
        held.Object.AddComponent(new StockCount { wallet = wallet, label = held, stock = WalletStock.Wrenches });
        // The panel belongs to the continue offer: it closes when the offer's window does.
        ctx.Game.OfferPanels.Add(panel);
        wallet.noWrenchItemText = Message(card, "noWrenchItemText", "NOT ENOUGH WRENCHES", new Vector2(0f, -190f));

        // What the shop could turn into wrenches.
        UiKit.Icon(card, "ContCoinIcon", UiIcon.Coin, new Vector2(-250f, -290f), 52f, Palette.Gold);
        wallet.toplamkoin3 = UiKit.Label(card, "toplamkoin3", "0", new Vector2(-115f, -290f), TypeScale.Body, align: TextAlign.Left, width: 200f);
        UiKit.Icon(card, "ContEnergyIcon", UiIcon.Battery, new Vector2(60f, -290f), 52f, Palette.Green);
        wallet.toplamEnergyObje4 = UiKit.Label(card, "toplamEnergyObje4", "0", new Vector2(195f, -290f), TypeScale.Body,
            align: TextAlign.Left, width: 200f);

        UiKit.Button(card, "ContWithKeyClose", "BACK", new Vector2(0f, -410f), wallet.ContWithKeyClose, ButtonStyle.Quiet,
            new Vector2(420f, 120f));
        // The continue offer's "ContWithKeyOpen" button opens it; without a wrench it is grey, and the panel
        // it opens says at once that there are not enough.
        panel.SetActive(false);
        ctx.ContinueWithWrench.OnClick(() =>
        {
            if (wallet.totalWrench < Prices.WrenchesForContinue) wallet.NoWrenchItemText();
        });
    }

    /// <summary>The button greys while the wallet holds less than it spends; a press still runs the wallet's check.</summary>
    private static void Affordable(UiButton button, CoinManager wallet, WalletStock stock, int amount) =>
        button.Object.AddComponent(new AffordableButton { wallet = wallet, button = button, stock = stock, amount = amount });

    /// <summary>One row of the shop: icon, name and hint, how many the wallet holds (the label returned), and the buy button.</summary>
    private static TextLabel Offer(SceneObject card, string kind, Vector2 position, UiIcon icon, Colour iconColour, string title,
        string hint, string buyName, int price, Action buy, string countName, CoinManager wallet)
    {
        var offer = UiKit.Panel(card, kind + "Offer", position, new Vector2(820f, 250f));
        UiKit.Icon(offer, kind + "OfferIcon", icon, new Vector2(-320f, 20f), 110f, iconColour);
        UiKit.Label(offer, kind + "OfferName", title, new Vector2(-45f, 70f), TypeScale.Body, align: TextAlign.Left, width: 420f);
        UiKit.Label(offer, kind + "OfferHint", hint, new Vector2(-45f, 10f), TypeScale.Caption, align: TextAlign.Left, colour: Palette.DimText, width: 420f);
        UiKit.Label(offer, kind + "HaveCaption", "YOU HAVE", new Vector2(-45f, -60f), TypeScale.Caption, align: TextAlign.Left,
            colour: Palette.DimText, width: 200f);
        var count = UiKit.Label(offer, countName, "0", new Vector2(155f, -60f), TypeScale.Body, align: TextAlign.Left, width: 160f);
        PriceButton(offer, buyName, price, buy, wallet);
        return count;
    }

    /// <summary>An amber buy button showing its price in coins.</summary>
    private static void PriceButton(SceneObject offer, string name, int price, Action buy, CoinManager wallet)
    {
        var button = UiKit.Button(offer, name, price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(265f, 0f), buy, ButtonStyle.Spend, new Vector2(260f, 130f), fontSize: TypeScale.Body);
        Affordable(button, wallet, WalletStock.Coins, price);
        UiKit.Icon(button.Object, name + "Coin", UiIcon.Coin, new Vector2(-95f, 0f), 50f, Palette.Gold);
    }

    /// <summary>A hidden red notice the wallet shows for a few seconds.</summary>
    private static SceneObject Message(SceneObject parent, string name, string text, Vector2 position, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        UiKit.Rect(obj, position, new Vector2(760f, 90f), anchor);
        obj.AddComponent(new UiImage { Colour = Palette.Red.WithAlpha(0.9f), Shape = ImageShape.Rounded, Roundness = 0.5f });
        UiKit.Label(obj, name + "Label", text, Vector2.Zero, TypeScale.Body, width: 740f);
        obj.SetActive(false);
        return obj;
    }
}
