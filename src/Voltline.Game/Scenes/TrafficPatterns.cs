using Voltline.Game.Run;

namespace Voltline.Game.Scenes;

/// <summary>A cart that drives down one lane towards the runner, from a tile-local z, at its own speed.</summary>
public readonly record struct TrafficCart(SIDE Lane, float Z, float Speed);

/// <summary>
/// The carts of the traffic tiles. A tile is laid about 180 units ahead of the runner and its carts drive from the
/// moment it is laid, so a cart starting near the far end meets the runner inside its own tile: with the runner
/// at 23 (its speed a minute in) to 40 (the cap) and a cart at 5 to 7, between local z 35 and 60. The carts'
/// lane is free of standing obstacles from the second row on (<see cref="TrackPatterns"/>), so nothing stops a
/// cart before it meets the runner, and another lane is free beside it all the way.
/// </summary>
public static class TrafficPatterns
{
    /// <summary>The first traffic template; the track holds these back for a run's first minute.</summary>
    public const int FirstTemplate = 6;
    public const int Count = 3;
    /// <summary>Seconds of running before the first traffic tile may be laid.</summary>
    public const float QuietSeconds = 60f;

    private static readonly TrafficCart[][] s_carts =
    {
        new[] { new TrafficCart(SIDE.Right, 94f, 6f) },
        // A convoy: two carts, nose to tail, at one speed.
        new[] { new TrafficCart(SIDE.Mid, 90f, 5f), new TrafficCart(SIDE.Mid, 96f, 5f) },
        new[] { new TrafficCart(SIDE.Left, 92f, 7f) },
    };

    public static bool IsTraffic(int templateIndex) => templateIndex >= FirstTemplate && templateIndex < FirstTemplate + Count;

    /// <summary>The carts of a template (none on the others).</summary>
    public static IReadOnlyList<TrafficCart> Of(int templateIndex) =>
        IsTraffic(templateIndex) ? s_carts[templateIndex - FirstTemplate] : Array.Empty<TrafficCart>();

    /// <summary>Whether carts drive in this lane of the template.</summary>
    public static bool IsCartLane(int templateIndex, SIDE lane)
    {
        foreach (var cart in Of(templateIndex))
            if (cart.Lane == lane) return true;
        return false;
    }
}
