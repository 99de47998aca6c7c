using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>
/// Puts each tile template's pattern on every laid copy: obstacles (tagged "Obstacle", a trigger volume with
/// <see cref="Obstacle"/> a little larger than the solid body inside it, so the runner is stopped by the body and
/// crashes through the volume, once), side rails the runner stumbles against, battery pickups with their chime,
/// and time-penalty pickups. Sizes are chosen against the runner: 1.6 tall standing, 0.8 rolled, 0.8 wide, feet
/// up to 1.75 in a jump.
/// </summary>
public static class TrackContentBuilder
{
    public const float ObstacleWidth = 1.5f;
    /// <summary>How far the crash volume reaches past the solid body on every side.</summary>
    public const float TriggerMargin = 0.1f;
    public const float BarrierHeight = 0.85f;
    public const float BarrierDepth = 0.4f;
    public const float BarUnderside = 1.0f;
    public const float BarTop = 2.8f;
    /// <summary>A high bar's look: its red light strip, its top rail and the opacity of the panel between them.</summary>
    public const float BarStrip = 0.3f, BarRail = 0.22f, BarPanelAlpha = 0.32f;
    public const float BarDepth = 0.3f;
    public const float BlockHeight = 2.6f;
    public const float BlockDepth = 2f;
    // At least 0.66 wide, so the touch is told apart by side (on a narrower collider every touch reads as its right).
    public const float RailWidth = 0.7f;
    public const float RailHeight = 0.5f;
    /// <summary>Pickups sit where the runner's capsule passes both standing and rolling.</summary>
    public const float PickupHeight = 1f;
    public const float PickupSize = 0.9f;

    private static readonly Colour[] ContainerPaint = { Palette.ContainerRed, Palette.ContainerBlue, Palette.ContainerOrange };

    public static void Build(RunSceneContext ctx)
    {
        var content = new TrackContent();
        ctx.Tiles.AddContent(site => content.Lay(site.Tile, TrackPatterns.Of(site.TemplateIndex), site.LaneOffset));
    }

    /// <summary>Lays a pattern on a tile: obstacles, rails, batteries and penalties, in tile-local units.</summary>
    internal static void Lay(SceneObject tile, TilePattern pattern, float laneOffset, ObjectTemplate energyBurst, ObjectTemplate penaltyBurst, SoundClip chime)
    {
        var n = 0;
        foreach (var row in pattern.Rows)
            foreach (var lane in Lanes)
                BuildHazard(tile, row[lane], new Vector3(LaneX(lane, laneOffset), 0f, row.Z), n++);
        foreach (var rail in pattern.Rails) BuildRail(tile, rail, laneOffset);
        foreach (var spot in pattern.Batteries) BuildBattery(tile, new Vector3(LaneX(spot.Lane, laneOffset), PickupHeight, spot.Z), energyBurst, chime);
        foreach (var spot in pattern.Penalties) BuildPenalty(tile, new Vector3(LaneX(spot.Lane, laneOffset), PickupHeight, spot.Z), penaltyBurst);
    }

    private static float LaneX(SIDE lane, float laneOffset) => lane switch { SIDE.Left => -laneOffset, SIDE.Right => laneOffset, _ => 0f };

    private static readonly SIDE[] Lanes = { SIDE.Left, SIDE.Mid, SIDE.Right };

    /// <summary>One obstacle of the given kind centred at a local position of <paramref name="parent"/> (nothing for None).</summary>
    public static SceneObject? BuildHazard(SceneObject parent, TrackHazard kind, Vector3 at, int variant = 0) => kind switch
    {
        TrackHazard.Barrier => BuildBarrier(parent, at),
        TrackHazard.Bar => BuildBar(parent, at),
        TrackHazard.Block => BuildBlock(parent, at, variant),
        _ => null,
    };

    /// <summary>Only the look of an obstacle of the given kind (no crash volume, no body), centred at a local
    /// position of <paramref name="parent"/>: the tutorial's lessons wear the run's own shapes.</summary>
    public static SceneObject HazardLook(SceneObject parent, TrackHazard kind, Vector3 at, int variant = 0)
    {
        var holder = parent.CreateChild(kind + "Look", at);
        _ = kind switch
        {
            TrackHazard.Barrier => BarrierLook(holder),
            TrackHazard.Bar => BarLook(holder),
            _ => BlockLook(holder, variant),
        };
        return holder;
    }

    /// <summary>The crash volume and the solid body of one obstacle, bottom at <paramref name="bottom"/>.</summary>
    private static SceneObject Obstacle(SceneObject tile, string name, Vector3 at, float bottom, float top, float depth)
    {
        var obstacle = tile.CreateChild(name, at);
        obstacle.Tag = Tags.Obstacle;
        var size = new Vector3(ObstacleWidth, top - bottom, depth);
        var centre = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        obstacle.AddComponent(new BoxCollider { IsTrigger = true, Center = centre, Size = size + new Vector3(2f * TriggerMargin) });
        obstacle.AddComponent<Obstacle>();
        var body = obstacle.CreateChild("Body");
        body.AddComponent(new BoxCollider { Center = centre, Size = size });
        return obstacle;
    }

    private static SceneObject BuildBarrier(SceneObject tile, Vector3 at)
    {
        var barrier = Obstacle(tile, "Barrier", at, 0f, BarrierHeight, BarrierDepth);
        BarrierLook(barrier);
        return barrier;
    }

    private static SceneObject BarrierLook(SceneObject parent)
    {
        var look = parent.CreateChild("BarrierLook");
        ModelShapes.Box(look, Palette.HazardYellow, new Vector3(ObstacleWidth, BarrierHeight, BarrierDepth), new Vector3(0f, BarrierHeight * 0.5f, 0f));
        for (var i = -2; i <= 2; i += 2)
            ModelShapes.Box(look, Palette.Stripe, new Vector3(0.16f, BarrierHeight + 0.01f, BarrierDepth + 0.02f), new Vector3(i * 0.28f, BarrierHeight * 0.5f, 0f));
        ModelShapes.Box(look, Palette.SignalRed, new Vector3(ObstacleWidth, 0.05f, 0.06f), new Vector3(0f, BarrierHeight + 0.03f, -BarrierDepth * 0.5f), 1f);
        ShadowSpots.Add(look, 0f, new Vector2(ObstacleWidth + 0.5f, BarrierDepth + 0.7f), 0.5f);
        PatternCueShapes.Arrow(look, new Vector3(0f, BarrierHeight * 0.5f, -BarrierDepth * 0.5f - 0.06f), 0.55f, up: true);
        return look;
    }

    private static SceneObject BuildBar(SceneObject tile, Vector3 at)
    {
        var bar = Obstacle(tile, "HighBar", at, BarUnderside, BarTop, BarDepth);
        BarLook(bar);
        return bar;
    }

    private static SceneObject BarLook(SceneObject parent)
    {
        var look = parent.CreateChild("HighBarLook");
        // The posts stand just outside the lane, so they only frame the gap.
        foreach (var side in new[] { -1f, 1f })
            ModelShapes.Box(look, Palette.Steel, new Vector3(0.12f, BarTop, 0.12f), new Vector3(side * (ObstacleWidth * 0.5f + 0.06f), BarTop * 0.5f, 0f));
        // The red light strip along its underside and a steel rail along its top; between them a see-through
        // panel, so the track and what stands on it further on still show through the bar.
        ModelShapes.Box(look, Palette.SignalRed, new Vector3(ObstacleWidth, BarStrip, BarDepth), new Vector3(0f, BarUnderside + BarStrip * 0.5f, 0f), 1f);
        var panelHeight = BarTop - BarUnderside - BarStrip - BarRail;
        ModelShapes.Box(look, Palette.Steel.WithAlpha(BarPanelAlpha), new Vector3(ObstacleWidth, panelHeight, BarDepth * 0.5f),
            new Vector3(0f, BarUnderside + BarStrip + panelHeight * 0.5f, 0f));
        ModelShapes.Box(look, Palette.Steel, new Vector3(ObstacleWidth, BarRail, BarDepth), new Vector3(0f, BarTop - BarRail * 0.5f, 0f));
        ModelShapes.Box(look, Palette.HazardYellow, new Vector3(ObstacleWidth * 0.6f, BarRail * 0.5f, BarDepth + 0.02f), new Vector3(0f, BarTop - BarRail * 0.5f, 0f), 0.6f);
        // The bar's shadow on the track shows the gap under it.
        ShadowSpots.Add(look, 0f, new Vector2(ObstacleWidth + 0.3f, BarDepth + 0.9f), 0.35f);
        PatternCueShapes.Arrow(look, new Vector3(0f, (BarUnderside + 0.3f + BarTop) * 0.5f, -BarDepth * 0.5f - 0.06f), 0.6f, up: false);
        return look;
    }

    private static SceneObject BuildBlock(SceneObject tile, Vector3 at, int n)
    {
        var block = Obstacle(tile, "Block", at, 0f, BlockHeight, BlockDepth);
        BlockLook(block, n);
        return block;
    }

    private static SceneObject BlockLook(SceneObject parent, int n)
    {
        var look = parent.CreateChild("BlockLook");
        var paint = ContainerPaint[n % ContainerPaint.Length];
        ModelShapes.Box(look, paint, new Vector3(ObstacleWidth, BlockHeight, BlockDepth), new Vector3(0f, BlockHeight * 0.5f, 0f));
        for (var i = -1; i <= 1; i++)
            ModelShapes.Box(look, Palette.Steel, new Vector3(ObstacleWidth + 0.02f, BlockHeight - 0.3f, 0.08f), new Vector3(0f, BlockHeight * 0.5f, i * 0.6f));
        ModelShapes.Box(look, Palette.HazardYellow, new Vector3(ObstacleWidth + 0.03f, 0.18f, 0.1f), new Vector3(0f, 0.5f, -BlockDepth * 0.5f), 0.4f);
        ModelShapes.Box(look, Palette.SignalRed, new Vector3(0.22f, 0.22f, 0.22f), new Vector3(0f, BlockHeight + 0.11f, 0f), 1f);
        ShadowSpots.Add(look, 0f, new Vector2(ObstacleWidth + 0.7f, BlockDepth + 0.9f), 0.55f);
        PatternCueShapes.Cross(look, new Vector3(0f, BlockHeight * 0.55f, -BlockDepth * 0.5f - 0.08f), 1.1f);
        return look;
    }

    /// <summary>A low solid rail on a lane line: a lane change beside it is stopped and the runner stumbles.</summary>
    private static void BuildRail(SceneObject tile, RailSpan span, float laneOffset)
    {
        var length = span.ToZ - span.FromZ;
        var rail = tile.CreateChild("SideRail", new Vector3(span.Divider * laneOffset * 0.5f, 0f, (span.FromZ + span.ToZ) * 0.5f));
        var size = new Vector3(RailWidth, RailHeight, length);
        rail.AddComponent(new BoxCollider { Center = new Vector3(0f, RailHeight * 0.5f, 0f), Size = size });
        ModelShapes.Box(rail, Palette.Steel, size, new Vector3(0f, RailHeight * 0.5f, 0f));
        // The glowing strip stands a little proud of the steel's top and short of its ends, and the yellow cap
        // proud of both: faces in one plane would stripe each other.
        ModelShapes.Box(rail, Palette.Cyan, new Vector3(RailWidth + 0.02f, 0.06f, length - 0.02f), new Vector3(0f, RailHeight - 0.02f, 0f), 1f);
        ModelShapes.Box(rail, Palette.HazardYellow, new Vector3(RailWidth + 0.03f, RailHeight + 0.015f, 0.2f), new Vector3(0f, (RailHeight + 0.025f) * 0.5f, -length * 0.5f + 0.09f), 0.5f);
    }

    private static void BuildBattery(SceneObject tile, Vector3 at, ObjectTemplate burst, SoundClip chime)
    {
        var battery = tile.CreateChild("Battery", at);
        battery.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(PickupSize) });
        battery.AddComponent(new zamanpoz { PozZamanEfect = burst });
        var model = battery.CreateChild("BatteryModel");
        model.AddComponent(new PickupHover { TurnDegreesPerSecond = 90f, BobHeight = 0.12f, BobCyclesPerSecond = 0.4f });
        model.AddComponent(new ShapeRenderer { Shape = ShapeKind.Cylinder, Colour = Palette.Green, Size = new Vector3(0.36f, 0.56f, 0.36f), Emission = 0.8f });
        model.AddComponent(new ShapeRenderer { Shape = ShapeKind.Cylinder, Colour = Colour.White, Size = new Vector3(0.16f, 0.1f, 0.16f), Offset = new Vector3(0f, 0.32f, 0f), Emission = 1f });
        model.AddComponent(new ShapeRenderer { Shape = ShapeKind.Cylinder, Colour = Palette.Steel, Size = new Vector3(0.38f, 0.06f, 0.38f), Offset = new Vector3(0f, -0.25f, 0f) });
        PatternCueShapes.Plus(model, new Vector3(0f, 0.62f, 0f), 0.3f);
        ShadowSpots.Add(battery, PickupHeight, new Vector2(0.6f, 0.6f), 0.4f);
        // The chime sits beside the cell rather than on it: the cell leaves as it is taken.
        var sound = tile.CreateChild("BatteryChime", at);
        sound.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(PickupSize) });
        sound.AddComponent(new SoundEmitter { Clip = chime, Volume = 0.8f });
        sound.AddComponent<Zamansound>();
    }

    private static void BuildPenalty(SceneObject tile, Vector3 at, ObjectTemplate burst)
    {
        var penalty = tile.CreateChild("TimePenalty", at);
        penalty.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(PickupSize) });
        penalty.AddComponent(new zamanneg { NegZamanEfect = burst });
        var model = penalty.CreateChild("TimePenaltyModel");
        model.AddComponent(new PickupHover { TurnDegreesPerSecond = 90f, BobHeight = 0.12f, BobCyclesPerSecond = 0.4f });
        model.AddComponent(new ShapeRenderer { Shape = ShapeKind.Cylinder, Colour = Palette.Red, Size = new Vector3(0.36f, 0.56f, 0.36f), Emission = 0.7f });
        model.AddComponent(new ShapeRenderer { Shape = ShapeKind.Box, Colour = Colour.White, Size = new Vector3(0.3f, 0.07f, 0.4f), Emission = 1f });
        ShadowSpots.Add(penalty, PickupHeight, new Vector2(0.6f, 0.6f), 0.4f);
    }
}

/// <summary>The pickup bursts and the chime one scene's track content shares, and the laying of a pattern.</summary>
public sealed class TrackContent
{
    private readonly ObjectTemplate _energyBurst;
    private readonly ObjectTemplate _penaltyBurst;
    private readonly SoundClip _chime;

    public TrackContent()
    {
        _energyBurst = Burst("PozZamanEfect", Palette.Green);
        _penaltyBurst = Burst("NegZamanEfect", Palette.Red);
        _chime = GameSounds.CellChime;
    }

    public void Lay(SceneObject tile, TilePattern pattern, float laneOffset) =>
        TrackContentBuilder.Lay(tile, pattern, laneOffset, _energyBurst, _penaltyBurst, _chime);

    private static ObjectTemplate Burst(string name, Colour colour) => new(name, burst => PickupModels.TimedBurst(burst, new DebrisBurst
    {
        Pieces = 10, Speed = 3.5f, Lifetime = 0.6f, PieceSize = 0.12f, Rise = 0f, Colour = colour, Spark = Colour.White,
    }));
}
