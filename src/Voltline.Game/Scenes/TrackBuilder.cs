using Voltline.Game.World;
using Voltline.Platform.Objects;

namespace Voltline.Game.Scenes;

/// <summary>The track manager and its tile templates; the traffic templates wait for a run's first minute to pass.</summary>
public static class TrackBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        for (var i = 0; i < TileTemplates.Count; i++)
        {
            var index = i;
            ctx.Tiles.Templates.Add(new ObjectTemplate("Tile" + index, tile =>
            {
                TileTemplates.BuildGeometry(tile, index, ctx.Tiles.LaneOffset);
                ctx.Tiles.FillTile(tile, index);
            }));
        }
        var track = ctx.Host.CreateObject("TileManager");
        ctx.Track = track.AddComponent(new TileManager
        {
            tileTemplates = ctx.Tiles.Templates.ToArray(),
            laterTemplatesFrom = TrafficPatterns.FirstTemplate,
            laterTemplatesAfter = TrafficPatterns.QuietSeconds,
        });
    }

    /// <summary>Every step may have added templates; the track picks from all of them.</summary>
    public static void TakeTemplates(RunSceneContext ctx) => ctx.Track.tileTemplates = ctx.Tiles.Templates.ToArray();
}
