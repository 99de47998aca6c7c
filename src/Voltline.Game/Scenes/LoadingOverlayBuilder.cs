using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Ui;

namespace Voltline.Game.Scenes;

/// <summary>The loading overlays shown as the scene opens; the hub counts them away.</summary>
public static class LoadingOverlayBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var canvas = UiKit.Canvas(ctx.Host, "OverlayCanvas", 100);
        ctx.OverlayCanvas = canvas;
        var game = ctx.Game;

        var entry = UiKit.Modal(canvas, "MainSceneEntry", Palette.Navy.WithAlpha(0.55f));
        game.MainSceneEntry = entry;

        var loading = UiKit.Modal(canvas, "LoadingPanel", Palette.Navy);
        UiKit.Label(loading, "LoadingTitle", "VOLTLINE", new Vector2(0f, 120f), TypeScale.Title, colour: Palette.Cyan, width: 1000f);
        game.loadingText = UiKit.Label(loading, "loadingText", "0%", new Vector2(0f, -60f), TypeScale.Body);
        game.LoadingPanel = loading;
        // What the run spawns is built ahead while the overlays show.
        canvas.AddComponent<CopyPreparer>();
    }
}
