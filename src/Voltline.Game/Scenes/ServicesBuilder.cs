using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The online side of a run scene: the objects tagged "PlayGames" and "Reklam", the watch-an-ad buttons in
/// the main menu, the shop, the continue offer and the death menu, and the three reward pop-ups.
/// Built after the panels it joins; a panel a scene lacks keeps its buttons in a hidden group.
/// </summary>
public static class ServicesBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var host = ctx.Host;
        var game = ctx.Game;

        var gamesObject = host.CreateObject("PlayGames");
        gamesObject.Tag = Tags.PlayGames;
        var games = gamesObject.AddComponent<PlayGames>();
        games.playerScore = game.HighscoreText;

        var adsObject = host.CreateObject("Reklam");
        adsObject.Tag = Tags.Reklam;
        var ads = adsObject.AddComponent<AdsManager>();
        ctx.Services = games;
        ctx.Ads = ads;

        BuildMainMenuRow(ctx.MainMenu, games, ads);
        BuildShopButtons(ctx.ShopCard, ads);

        // Continue offer: continue the run in "Scene_7" for one advertisement. The offer's own watch-ad
        // button is that slot's button: it is adopted and named after the field that shows and hides it.
        var offerButton = ctx.WatchAdToContinue;
        offerButton.Name = nameof(AdsManager.ShopWrenchWithAdBut);
        ads.ShopWrenchWithAdBut = offerButton;

        // The run-over card's row of rewarded offers: continue in "Scene_8", ten energy items, or the coin offer.
        // A reward collected here is confirmed in its offer's slot; an offer spent without one (the advertisement
        // closed early) leaves a flat, disabled tile there, since nothing on the card requests it again.
        var deathCard = ctx.DeathCard;
        var energy = "+" + Prices.EnergyItemsPerAd + " ENERGY";
        var coins = "+" + Prices.DeathMenuAdCoins + " COINS";
        ads.ShopEnergyWithAdBut = UiKit.Tile(deathCard, nameof(AdsManager.ShopEnergyWithAdBut), UiIcon.Play, Palette.TextColour, "CONTINUE",
            RunOverLayout.Offer(0), RunOverLayout.OfferSize, ads.OdulluReklamGoster4).Object;
        ads.DeathEnergyWithAdBut = UiKit.Tile(deathCard, nameof(AdsManager.DeathEnergyWithAdBut), UiIcon.Battery, Palette.Green,
            energy, RunOverLayout.Offer(1), RunOverLayout.OfferSize, ads.OdulluReklamGoster3).Object;
        var coinOffer = UiKit.Tile(deathCard, nameof(AdsManager.RewardCoinDeathPanelOpen), UiIcon.Coin, Palette.Gold, coins,
            RunOverLayout.Offer(2), RunOverLayout.OfferSize, ads.RewardCoinDeathPanelOpen).Object;
        ads.deathContinueSpent = StandIn(deathCard, ads.ShopEnergyWithAdBut, "ContinueSpent", UiIcon.Play, "CONTINUE", 0);
        ads.deathEnergySpent = StandIn(deathCard, ads.DeathEnergyWithAdBut, "EnergySpent", UiIcon.Battery, energy, 1);
        ads.deathEnergyCollected = Confirmation(deathCard, ads.DeathEnergyWithAdBut, "EnergyCollected", UiIcon.Battery, Palette.Green,
            energy, 1);
        ads.deathEnergyCollected.spent = ads.deathEnergySpent;
        ads.deathCoinsCollected = Confirmation(deathCard, coinOffer, "CoinsCollected", UiIcon.Coin, Palette.Gold, coins, 2);

        // Going back to the menu after a death that counts for an interstitial plays it at once (the first one);
        // it stays up over the menu scene that loads behind it. Other deaths go to the menu without one.
        ctx.DeathMenuToMain.OnClick(() =>
        {
            if (game.TakePendingInterstitial()) ads.GecisReklamiGoster();
        });

        // The pop-ups sit last on the menu canvas, in front of the panels that open them.
        ads.RewardEnergyPanel = RewardPanel(ctx.MenuCanvas, nameof(AdsManager.RewardEnergyPanel), "FREE ENERGY", UiIcon.Battery,
            "WATCH AN AD FOR 10 ENERGY ITEMS", nameof(AdsManager.EnergyWithAdBut), ads.OdulluReklamGoster,
            nameof(AdsManager.RewardEnergyPanelClose), () => { ads.RewardEnergyPanelClose(); ads.OdulluReklam(); }, out var energyButton);
        ads.EnergyWithAdBut = energyButton;
        ads.RewardWrenchPanel = RewardPanel(ctx.MenuCanvas, nameof(AdsManager.RewardWrenchPanel), "FREE WRENCHES", UiIcon.Wrench,
            "WATCH A SHORT AD FOR 3 WRENCHES", nameof(AdsManager.WrenchWithAdBut), ads.OdulluReklamGoster1,
            nameof(AdsManager.RewardWrenchPanelClose), () => { ads.RewardWrenchPanelClose(); ads.OdulluReklam1(); }, out var wrenchButton);
        ads.WrenchWithAdBut = wrenchButton;
        ads.RewardCoinDeathPanel = RewardPanel(ctx.MenuCanvas, nameof(AdsManager.RewardCoinDeathPanel), "FREE COINS", UiIcon.Coin,
            "WATCH A SHORT AD FOR 300 COINS", nameof(AdsManager.DeathCoinWithAdBut), ads.OdulluReklamGoster2,
            nameof(AdsManager.RewardCoinDeathPanelClose), () => { ads.RewardCoinDeathPanelClose(); ads.OdulluReklam2(); }, out var coinButton);
        ads.DeathCoinWithAdBut = coinButton;
    }

    private static SceneObject StandIn(SceneObject card, SceneObject offer, string name, UiIcon icon, string caption, int slot)
    {
        var spent = UiKit.Spent(card, name, icon, caption, RunOverLayout.Offer(slot), RunOverLayout.OfferSize);
        spent.AddComponent(new OfferStandIn { offer = offer });
        return spent;
    }

    private static RewardConfirmation Confirmation(SceneObject card, SceneObject offer, string name, UiIcon icon, Colour iconColour,
        string caption, int slot)
    {
        var collected = UiKit.Collected(card, name, icon, iconColour, caption, RunOverLayout.Offer(slot), RunOverLayout.OfferSize);
        return collected.AddComponent(new RewardConfirmation { offer = offer, confirmed = collected });
    }

    /// <summary>Beside the best-score card: the two service screens; beside the play button: the two free-reward offers.</summary>
    private static void BuildMainMenuRow(SceneObject menu, PlayGames games, AdsManager ads)
    {
        var small = MainMenuLayout.SmallButton;
        UiKit.Button(menu, nameof(PlayGames.ShowLeaderboard), "SCORES", MainMenuLayout.Scores, games.ShowLeaderboard,
            ButtonStyle.Quiet, small, fontSize: TypeScale.Caption);
        UiKit.Button(menu, nameof(PlayGames.ShowAchievements), "AWARDS", MainMenuLayout.Awards, games.ShowAchievements,
            ButtonStyle.Quiet, small, fontSize: TypeScale.Caption);
        var offer = new Vector2(MainMenuLayout.HalfButton.X, 110f);
        UiKit.Button(menu, nameof(AdsManager.RewardEnergyPanelOpen), "FREE ENERGY - AD", MainMenuLayout.FreeEnergy,
            ads.RewardEnergyPanelOpen, ButtonStyle.Main, offer, fontSize: TypeScale.Caption);
        UiKit.Button(menu, nameof(AdsManager.RewardWrenchPanelOpen), "FREE WRENCH - AD", MainMenuLayout.FreeWrench,
            ads.RewardWrenchPanelOpen, ButtonStyle.Main, offer, fontSize: TypeScale.Caption);
    }

    /// <summary>The shop card's row of free rewards, under its offers.</summary>
    private static void BuildShopButtons(SceneObject card, AdsManager ads)
    {
        var size = new Vector2(420f, 110f);
        UiKit.Button(card, nameof(AdsManager.RewardEnergyPanelOpen), "FREE ENERGY - AD", new Vector2(-220f, -360f),
            ads.RewardEnergyPanelOpen, ButtonStyle.Main, size, fontSize: TypeScale.Caption);
        UiKit.Button(card, nameof(AdsManager.RewardWrenchPanelOpen), "FREE WRENCH - AD", new Vector2(220f, -360f),
            ads.RewardWrenchPanelOpen, ButtonStyle.Main, size, fontSize: TypeScale.Caption);
    }

    /// <summary>A pop-up offering one reward for one advertisement; it starts closed.</summary>
    private static SceneObject RewardPanel(SceneObject canvas, string name, string title, UiIcon icon, string offer,
        string watchName, Action watch, string closeName, Action close, out SceneObject watchButton)
    {
        var root = UiKit.Group(canvas, name);
        UiKit.Modal(root, "Dimmer", Palette.Dimmer);
        var panel = UiKit.Solid(UiKit.Panel(root, "RewardCard", Vector2.Zero, new Vector2(820f, 840f)));
        UiKit.Icon(panel, "RewardIcon", icon, new Vector2(0f, 270f), 150f, icon == UiIcon.Coin ? Palette.Gold : Palette.Cyan);
        UiKit.Label(panel, "RewardTitle", title, new Vector2(0f, 130f), TypeScale.Heading, width: 760f);
        UiKit.Label(panel, "RewardOffer", offer, new Vector2(0f, 30f), TypeScale.Caption, colour: Palette.DimText, width: 760f);
        watchButton = UiKit.Button(panel, watchName, "WATCH AD", new Vector2(0f, -130f), watch, size: new Vector2(520f, 130f),
            fontSize: TypeScale.Body).Object;
        UiKit.Button(panel, closeName, "CLOSE", new Vector2(0f, -305f), close, ButtonStyle.Quiet, new Vector2(360f, 110f));
        root.SetActive(false);
        return root;
    }
}
