using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Scenes;

/// <summary>
/// Coin rows along the lanes of every tile, and a magnet pickup on some. Rows fit themselves to the
/// obstacles already on the tile: over a low barrier they rise in a jump arc, under a high bar they drop to
/// rolling height, and before a block they stop early enough to change lane, so a row never asks for
/// anything the runner cannot do.
/// </summary>
public static class CoinRowsBuilder
{
    public const float CoinSpacing = 2.5f;
    /// <summary>Half the length of a coin arc over a barrier: a jump at the starting speed covers about 9 units.</summary>
    public const float ArcHalfLength = 4f;
    /// <summary>Arc top above ground height; the runner's feet rise 1.75 at the top of a jump.</summary>
    public const float ArcHeight = 1.5f;
    /// <summary>Coin centre height under a high bar, inside the rolled capsule (0.8 tall).</summary>
    public const float RollHeight = 0.45f;
    /// <summary>A row stops this far before a block in its lane.</summary>
    public const float BlockClearance = 6f;
    /// <summary>Obstacles no higher than this are jumped; ones whose underside is at least this are rolled under.</summary>
    public const float LowBarrierTop = 1.2f;
    public const float HighBarUnderside = 0.9f;

    /// <summary>One straight row: a lane and a stretch of tile-local z.</summary>
    public readonly record struct Row(SIDE Lane, float FromZ, float ToZ);

    /// <summary>Half the length of the coin row laid through each obstacle row.</summary>
    public const float RowHalfLength = 7.5f;
    /// <summary>The start straight has no obstacles: one long row down the middle.</summary>
    public static readonly Row StartRow = new(SIDE.Mid, 40f, 92f);

    // Magnet pickups: template index and a pickup slot of its pattern left free by batteries and penalties.
    private static readonly (int Template, LaneSpot Spot)[] s_magnets =
    {
        (3, new LaneSpot(SIDE.Right, 50f)),
    };

    /// <summary>
    /// The rows of a template: through every obstacle row, in the lane of its barrier (a jump to reward), else of
    /// its bar (a roll), else a free lane. Every copy of a template carries the same rows.
    /// </summary>
    public static IReadOnlyList<Row> RowsOf(int templateIndex)
    {
        var pattern = TrackPatterns.Of(templateIndex);
        if (pattern.Rows.Length == 0) return new[] { StartRow };
        var rows = new Row[pattern.Rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var hazards = pattern.Rows[i];
            var lane = LaneWith(hazards, TrackHazard.Barrier) ?? LaneWith(hazards, TrackHazard.Bar)
                ?? FreeLane(hazards, templateIndex) ?? SIDE.Mid;
            rows[i] = new Row(lane, hazards.Z - RowHalfLength, hazards.Z + RowHalfLength);
        }
        return rows;
    }

    // A free lane for a row of coins, not the one the carts drive down: coins there would lead into them.
    private static SIDE? FreeLane(HazardRow row, int templateIndex)
    {
        foreach (var lane in new[] { SIDE.Left, SIDE.Mid, SIDE.Right })
            if (row[lane] == TrackHazard.None && !TrafficPatterns.IsCartLane(templateIndex, lane)) return lane;
        return null;
    }

    private static SIDE? LaneWith(HazardRow row, TrackHazard hazard)
    {
        foreach (var lane in new[] { SIDE.Left, SIDE.Mid, SIDE.Right })
            if (row[lane] == hazard) return lane;
        return null;
    }

    public static void Build(RunSceneContext ctx)
    {
        var models = new PickupModels();
        ctx.Tiles.AddContent(site => Fill(site, models), onOpening: true);
    }

    private static void Fill(TileSite site, PickupModels models)
    {
        var blockers = new List<Bounds>();
        var pickups = new List<Vector3>();
        var origin = site.Tile.Transform.Position;
        Survey(site.Tile, origin, blockers, pickups, underObstacle: false);

        var rows = RowsOf(site.TemplateIndex);
        var n = 0;
        foreach (var row in rows)
        {
            var x = site.LaneX(row.Lane);
            for (var z = row.FromZ; z <= row.ToZ + 0.01f; z += CoinSpacing)
            {
                if (CoinHeight(x, z, blockers) is not { } y) continue;
                var at = new Vector3(x, y, z);
                if (NearAny(at, pickups, 1.2f)) continue;
                models.BuildCoin(site.Tile, at, (n++ % 8) / 8f);
            }
        }

        foreach (var (template, spot) in s_magnets)
        {
            if (template != site.TemplateIndex) continue;
            var x = site.LaneX(spot.Lane);
            if (ClearSpot(x, spot.Z, blockers) is { } z)
                models.BuildMagnet(site.Tile, new Vector3(x, PickupModels.GroundHeight, z));
        }
    }

    /// <summary>Where a coin of this lane and z goes: null where a block stands (or is close ahead).</summary>
    public static float? CoinHeight(float x, float z, IReadOnlyList<Bounds> obstacles)
    {
        var y = PickupModels.GroundHeight;
        var half = PickupModels.TriggerSize * 0.5f;
        foreach (var b in obstacles)
        {
            if (b.Max.X < x - half || b.Min.X > x + half) continue;
            if (b.Max.Y <= LowBarrierTop)
            {
                var dz = z - b.Center.Z;
                if (MathF.Abs(dz) <= ArcHalfLength)
                    y = MathF.Max(y, PickupModels.GroundHeight + ArcHeight * (1f - dz * dz / (ArcHalfLength * ArcHalfLength)));
            }
            else if (b.Min.Y >= HighBarUnderside)
            {
                if (z >= b.Min.Z - half - 0.5f && z <= b.Max.Z + half + 0.5f) y = MathF.Min(y, RollHeight);
            }
            else if (z >= b.Min.Z - BlockClearance && z <= b.Max.Z + half + 0.5f)
            {
                return null;
            }
        }
        return y;
    }

    /// <summary>The free z nearest the wished one (a 2.5 grid within 10 units), or null.</summary>
    private static float? ClearSpot(float x, float wishedZ, IReadOnlyList<Bounds> obstacles)
    {
        for (var step = 0; step <= 4; step++)
            foreach (var sign in new[] { 1f, -1f })
            {
                var z = wishedZ + sign * step * CoinSpacing;
                if (z < 2f || z > TileSite.Length - 2f) continue;
                if (CoinHeight(x, z, obstacles) == PickupModels.GroundHeight && !Touches(x, z, obstacles)) return z;
            }
        return null;
    }

    private static bool Touches(float x, float z, IReadOnlyList<Bounds> obstacles)
    {
        foreach (var b in obstacles)
            if (b.Max.X >= x - 0.6f && b.Min.X <= x + 0.6f && b.Max.Z >= z - 1.5f && b.Min.Z <= z + 1.5f) return true;
        return false;
    }

    private static bool NearAny(Vector3 at, List<Vector3> points, float distance)
    {
        foreach (var p in points)
            if (Vector3.Distance(at, p) < distance) return true;
        return false;
    }

    /// <summary>Solid boxes of the tile's obstacles and the centres of its other pickups, tile-local.</summary>
    private static void Survey(SceneObject obj, Vector3 origin, List<Bounds> blockers, List<Vector3> pickups, bool underObstacle)
    {
        var obstacle = underObstacle || obj.CompareTag(Tags.Obstacle) || obj.CompareTag(Tags.TutorialObstacle);
        foreach (var c in obj.Components)
        {
            if (c is not Collider collider) continue;
            var b = collider.WorldBounds;
            var local = new Bounds(b.Min - origin, b.Max - origin);
            // An obstacle's crash volume is a trigger too; its solid body is what the row must fit around.
            if (collider.IsTrigger && !obstacle) pickups.Add(local.Center);
            else if (!collider.IsTrigger && obstacle) blockers.Add(local);
        }
        foreach (var child in obj.Transform.Children) Survey(child.Object, origin, blockers, pickups, obstacle);
    }
}
