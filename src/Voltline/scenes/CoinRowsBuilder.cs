using System.Numerics;
using Voltline.Platform;
using Voltline.Run;

namespace Voltline.Scenes;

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

    // Rows by template; index 0 is the start straight. Every copy of a template carries the same rows.
    private static readonly Row[][] s_rows =
    {
        new[] { new Row(SIDE.Mid, 40f, 92f) },
        new[] { new Row(SIDE.Mid, 8f, 28f), new Row(SIDE.Left, 36f, 56f), new Row(SIDE.Right, 64f, 90f) },
        new[] { new Row(SIDE.Left, 6f, 30f), new Row(SIDE.Mid, 40f, 60f), new Row(SIDE.Right, 72f, 94f) },
        new[] { new Row(SIDE.Right, 8f, 30f), new Row(SIDE.Mid, 38f, 58f), new Row(SIDE.Left, 66f, 92f) },
        new[] { new Row(SIDE.Mid, 6f, 26f), new Row(SIDE.Right, 34f, 54f), new Row(SIDE.Mid, 62f, 94f) },
        new[] { new Row(SIDE.Left, 10f, 34f), new Row(SIDE.Right, 42f, 62f), new Row(SIDE.Mid, 70f, 94f) },
    };

    // Magnet pickups: template index, lane and wished z (moved to the nearest clear spot).
    private static readonly (int Template, SIDE Lane, float Z)[] s_magnets =
    {
        (2, SIDE.Mid, 66f),
        (4, SIDE.Left, 45f),
    };

    public static IReadOnlyList<Row> RowsOf(int templateIndex) => s_rows[templateIndex % s_rows.Length];

    public static void Build(RunSceneContext ctx)
    {
        var models = new PickupModels(ctx);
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

        foreach (var (template, lane, wishedZ) in s_magnets)
        {
            if (template != site.TemplateIndex) continue;
            var x = site.LaneX(lane);
            if (ClearSpot(x, wishedZ, blockers) is { } z)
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
        var obstacle = underObstacle || obj.CompareTag("Obstacle") || obj.CompareTag("TutorialObstacle");
        foreach (var c in obj.Components)
        {
            if (c is not Collider collider) continue;
            var b = collider.WorldBounds;
            var local = new Bounds(b.Min - origin, b.Max - origin);
            if (collider.IsTrigger) pickups.Add(local.Center);
            else if (obstacle) blockers.Add(local);
        }
        foreach (var child in obj.Transform.Children) Survey(child.Object, origin, blockers, pickups, obstacle);
    }
}

public static partial class RunSceneBuilder
{
    static partial void BuildCoins(RunSceneContext ctx) => CoinRowsBuilder.Build(ctx);
}
