using Voltline.Game.Run;

namespace Voltline.Game.Scenes;

/// <summary>What stands in one lane of an obstacle row, and the answer it asks for.</summary>
public enum TrackHazard
{
    None,
    /// <summary>A low striped barrier: jump.</summary>
    Barrier,
    /// <summary>A high bar on two posts with a gap under it: roll.</summary>
    Bar,
    /// <summary>A block filling the lane: change lane.</summary>
    Block,
}

/// <summary>One row of obstacles across the three lanes, at a tile-local z.</summary>
public readonly record struct HazardRow(float Z, TrackHazard Left, TrackHazard Mid, TrackHazard Right)
{
    public TrackHazard this[SIDE lane] => lane switch { SIDE.Left => Left, SIDE.Right => Right, _ => Mid };
}

/// <summary>A pickup in a lane at a tile-local z.</summary>
public readonly record struct LaneSpot(SIDE Lane, float Z);

/// <summary>A side rail on the line between two lanes (-1: left and middle, +1: middle and right).</summary>
public readonly record struct RailSpan(int Divider, float FromZ, float ToZ);

/// <summary>Everything one tile template carries besides its geometry and coins.</summary>
public sealed record TilePattern(HazardRow[] Rows, LaneSpot[] Batteries, LaneSpot[] Penalties, RailSpan[] Rails);

/// <summary>
/// The obstacle patterns of the tile templates. Rows stand 25 units apart, also across the seam of two tiles,
/// and every row leaves at least one lane with nothing in it, so a runner that only changes lane can pass every
/// pattern at every speed up to the cap; the barriers and bars give the other lanes their jump and roll.
/// Rails stand between rows only, well before the next one, so a lane change can always be made after them.
/// </summary>
public static class TrackPatterns
{
    public const float RowSpacing = 25f;
    public const float FirstRowZ = 12.5f;

    private const TrackHazard o = TrackHazard.None, J = TrackHazard.Barrier, R = TrackHazard.Bar, B = TrackHazard.Block;

    private static readonly TilePattern Opening = new(Array.Empty<HazardRow>(), Array.Empty<LaneSpot>(), Array.Empty<LaneSpot>(), Array.Empty<RailSpan>());

    private static readonly TilePattern[] s_patterns =
    {
        Opening,
        new(Rows((o, B, o), (J, o, B), (B, o, R), (R, R, o)),
            new[] { new LaneSpot(SIDE.Left, 25f), new LaneSpot(SIDE.Right, 75f) },
            Array.Empty<LaneSpot>(),
            new[] { new RailSpan(+1, 40.5f, 46.5f) }),
        new(Rows((B, o, B), (o, J, o), (R, B, o), (J, o, J)),
            new[] { new LaneSpot(SIDE.Mid, 25f), new LaneSpot(SIDE.Right, 75f) },
            new[] { new LaneSpot(SIDE.Left, 50f) },
            new[] { new RailSpan(-1, 65.5f, 71.5f) }),
        new(Rows((B, B, o), (o, R, R), (J, B, o), (B, o, B)),
            new[] { new LaneSpot(SIDE.Right, 25f), new LaneSpot(SIDE.Mid, 75f) },
            new[] { new LaneSpot(SIDE.Left, 50f) },
            Array.Empty<RailSpan>()),
        new(Rows((J, J, o), (B, R, o), (o, B, J), (R, o, B)),
            new[] { new LaneSpot(SIDE.Right, 25f), new LaneSpot(SIDE.Mid, 75f) },
            new[] { new LaneSpot(SIDE.Mid, 50f) },
            new[] { new RailSpan(-1, 15.5f, 21.5f) }),
        new(Rows((B, o, o), (R, o, R), (o, o, B), (B, o, B)),
            new[] { new LaneSpot(SIDE.Mid, 25f), new LaneSpot(SIDE.Mid, 50f), new LaneSpot(SIDE.Left, 75f) },
            Array.Empty<LaneSpot>(),
            new[] { new RailSpan(-1, 40.5f, 46.5f), new RailSpan(+1, 40.5f, 46.5f) }),
        // Traffic tiles (see TrafficPatterns): the carts' lane has nothing standing in it past the first row, and
        // every row leaves another lane free beside it. No rails: a cart passes close to the lane lines.
        new(Rows((o, B, o), (B, o, o), (J, o, o), (o, R, o)),
            new[] { new LaneSpot(SIDE.Left, 50f), new LaneSpot(SIDE.Mid, 75f) },
            Array.Empty<LaneSpot>(),
            Array.Empty<RailSpan>()),
        new(Rows((B, o, o), (o, o, J), (o, o, B), (o, o, R)),
            new[] { new LaneSpot(SIDE.Left, 50f), new LaneSpot(SIDE.Right, 25f) },
            Array.Empty<LaneSpot>(),
            Array.Empty<RailSpan>()),
        new(Rows((o, B, o), (o, o, B), (o, o, J), (o, R, o)),
            new[] { new LaneSpot(SIDE.Right, 50f), new LaneSpot(SIDE.Mid, 75f) },
            Array.Empty<LaneSpot>(),
            Array.Empty<RailSpan>()),
    };

    /// <summary>Templates that have a pattern; a template past the end gets the opening's (nothing).</summary>
    public static int Count => s_patterns.Length;

    public static TilePattern Of(int templateIndex) =>
        templateIndex >= 0 && templateIndex < s_patterns.Length ? s_patterns[templateIndex] : Opening;

    private static HazardRow[] Rows(params (TrackHazard L, TrackHazard M, TrackHazard R)[] lanes)
    {
        var rows = new HazardRow[lanes.Length];
        for (var i = 0; i < lanes.Length; i++)
            rows[i] = new HazardRow(FirstRowZ + i * RowSpacing, lanes[i].L, lanes[i].M, lanes[i].R);
        return rows;
    }
}
