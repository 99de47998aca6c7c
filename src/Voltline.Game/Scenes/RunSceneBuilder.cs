using Voltline.Platform.Hosting;

namespace Voltline.Game.Scenes;

/// <summary>
/// Composes a run scene from builders by concern. Each builder gets the shared context and wires the hub
/// and runner fields to what it makes. A concern owned elsewhere joins by implementing its partial
/// method below in its own builder file; until then the call compiles to nothing.
/// </summary>
public static partial class RunSceneBuilder
{
    public static RunSceneContext Compose(GameHost host, string sceneName)
    {
        var ctx = new RunSceneContext(host, sceneName);
        // Build order is frame order: the hub, then the swipe detector, then the runner that reads it.
        HubBuilder.Build(ctx);
        RunnerBuilder.Build(ctx);
        CameraRigBuilder.Build(ctx);
        TrackBuilder.Build(ctx);
        HudBuilder.Build(ctx);
        MainMenuBuilder.Build(ctx);

        BuildDeathPanels(ctx);      // death, continue offer and death menu: scenes/DeathPanelsBuilder.cs
        BuildRunnerCrash(ctx);      // death effect, contact reporter, energy bar colour, double tap: scenes/RunnerCrashBuilder.cs
        BuildTrackContent(ctx);     // obstacles, batteries, magnets on the tiles: scenes/TrackContentBuilder.cs
        BuildShop(ctx);             // wallet, shop panel: scenes/ShopBuilder.cs
        BuildChest(ctx);            // reward chest: scenes/ChestBuilder.cs
        BuildCoins(ctx);            // coin rows on the tiles: scenes/CoinRowsBuilder.cs
        BuildPausePanels(ctx);      // pause, leave-run and quit panels, count-down: scenes/PausePanelsBuilder.cs
        BuildTutorial(ctx);         // tutorial entry panel and course: scenes/TutorialBuilder.cs
        BuildSceneChanger(ctx);     // scene changer and loading screen: scenes/SceneChangerBuilder.cs
        BuildServices(ctx);         // objects tagged "PlayGames" and "Reklam": scenes/ServicesBuilder.cs
        BuildRecords(ctx);          // run tracker, ghost, daily run and stats buttons: scenes/RecordsBuilder.cs
        HudBuilder.Cover(ctx);      // read-outs hidden behind full-screen panels, once they all exist
        BuildPictureEffects(ctx);   // world bend, resolution, ripple: scenes/PictureEffectsBuilder.cs
        BuildSoundToggle(ctx);      // mute switch and button sounds: scenes/SoundToggleBuilder.cs

        // Every builder may have added templates; the track picks from all of them.
        ctx.Track.tileTemplates = ctx.Tiles.Templates.ToArray();
        LoadingOverlayBuilder.Build(ctx); // last, so the overlays sit in front
        return ctx;
    }

    static partial void BuildDeathPanels(RunSceneContext ctx);
    static partial void BuildRunnerCrash(RunSceneContext ctx);
    static partial void BuildTrackContent(RunSceneContext ctx);
    static partial void BuildShop(RunSceneContext ctx);
    static partial void BuildChest(RunSceneContext ctx);
    static partial void BuildCoins(RunSceneContext ctx);
    static partial void BuildPausePanels(RunSceneContext ctx);
    static partial void BuildTutorial(RunSceneContext ctx);
    static partial void BuildSceneChanger(RunSceneContext ctx);
    static partial void BuildServices(RunSceneContext ctx);
    static partial void BuildRecords(RunSceneContext ctx);
    static partial void BuildPictureEffects(RunSceneContext ctx);
    static partial void BuildSoundToggle(RunSceneContext ctx);
}
