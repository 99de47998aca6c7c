using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>
/// The carts of the traffic tiles: squat yellow service carts that drive down a lane towards the runner, headlights
/// on and amber beacons flashing on the roof, with a chase of amber lamps along the wall beside their lane. A cart
/// is taller than a jump and fills its lane: it asks for a lane change, as a block does. It moves through its own
/// capsule; its crash volume (tagged "Obstacle", a little larger than the body on every side) ends the run like any
/// obstacle's.
/// </summary>
public static class TrafficBuilder
{
    public const float CartWidth = 1.4f;
    public const float CartHeight = 1.95f;
    public const float CartLength = 2.6f;
    /// <summary>The capsule hovers this far over the track, so it never drags on the ground or a tile's seam.</summary>
    private const float Clearance = 0.05f;

    public static void Build(RunSceneContext ctx) => ctx.Tiles.AddContent(site =>
    {
        if (!TrafficPatterns.IsTraffic(site.TemplateIndex)) return;
        foreach (var cart in TrafficPatterns.Of(site.TemplateIndex))
            BuildCart(site.Tile, new Vector3(site.LaneX(cart.Lane), 0f, cart.Z), cart.Speed);
        foreach (var side in new[] { -1f, 1f })
            if (TrafficPatterns.IsCartLane(site.TemplateIndex, side < 0f ? SIDE.Left : SIDE.Right) ||
                TrafficPatterns.IsCartLane(site.TemplateIndex, SIDE.Mid))
                BuildWallLamps(site.Tile, side * (TileTemplates.HalfWidth(site.LaneOffset) + 0.25f));
    });

    /// <summary>One cart standing at a local position of <paramref name="parent"/>, its nose towards the runner (-z).</summary>
    public static SceneObject BuildCart(SceneObject parent, Vector3 at, float speed)
    {
        var cart = parent.CreateChild("TrafficCart", at);
        var radius = CartWidth * 0.5f - 0.1f;
        cart.AddComponent(new CapsuleController
        {
            Height = CartHeight - Clearance,
            Radius = radius,
            Center = new Vector3(0f, Clearance + (CartHeight - Clearance) * 0.5f, 0f),
        });
        cart.AddComponent(new Movingobstacles { speed = speed });

        var crash = cart.CreateChild("CrashVolume");
        crash.Tag = Tags.Obstacle;
        crash.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, CartHeight * 0.5f, 0f),
            Size = new Vector3(CartWidth, CartHeight, CartLength) + new Vector3(2f * TrackContentBuilder.TriggerMargin),
        });
        crash.AddComponent<Obstacle>();

        // The body and its lamps belong to the crash volume, as an obstacle's look does; the light it casts on the
        // track ahead does not.
        var look = crash.CreateChild("CartLook");
        var front = -CartLength * 0.5f;
        ModelShapes.Box(look, Palette.HazardYellow, new Vector3(CartWidth, 0.85f, CartLength), new Vector3(0f, 0.6f, 0f));
        ModelShapes.Box(look, Palette.CabGrey, new Vector3(CartWidth - 0.1f, 0.75f, 1.5f), new Vector3(0f, 1.4f, 0.45f));
        ModelShapes.Box(look, Palette.Glass, new Vector3(CartWidth - 0.3f, 0.45f, 0.04f), new Vector3(0f, 1.45f, 0.45f - 0.76f), 0.5f);
        // Black and yellow bumper across the nose, a touch wider than the body so their sides never share a plane.
        const float bumper = (CartWidth + 0.02f) / 5f;
        for (var i = -2; i <= 2; i++)
            ModelShapes.Box(look, i % 2 == 0 ? Palette.Stripe : Palette.HazardYellow, new Vector3(bumper, 0.22f, 0.12f), new Vector3(i * bumper, 0.32f, front - 0.05f));
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            ModelShapes.Box(look, Palette.Headlight, new Vector3(0.32f, 0.2f, 0.06f), new Vector3(x, 0.72f, front - 0.02f), 1f);
            foreach (var z in new[] { -0.8f, 0.8f })
                look.AddComponent(new ShapeRenderer
                {
                    Shape = ShapeKind.Cylinder, Colour = Palette.Tyre, Size = new Vector3(0.34f, 0.12f, 0.34f),
                    Offset = new Vector3(x * 1.62f, 0.17f, z),
                });
        }
        ShadowSpots.Add(look, 0f, new Vector2(CartWidth + 0.5f, CartLength + 0.6f), 0.55f);
        // The headlights' pool on the asphalt ahead of the nose.
        ModelShapes.Box(cart.CreateChild("HeadlightPool"), Palette.Headlight.WithAlpha(0.16f), new Vector3(CartWidth - 0.1f, 0.02f, 5f), new Vector3(0f, 0.015f, front - 2.6f), 0.5f);

        // Two roof beacons on one controller, flashing in turn.
        var beacons = crash.CreateChild("Beacons");
        var blink = beacons.AddComponent(BlinkLight.Controller(0.5f));
        foreach (var (x, phase) in new[] { (-0.4f, 0f), (0.4f, 0.5f) })
        {
            var lamp = beacons.CreateChild("Beacon");
            var shape = ModelShapes.Box(lamp, Palette.Beacon, new Vector3(0.34f, 0.18f, 0.34f), new Vector3(x, CartHeight - 0.09f, 0.3f), 1f);
            lamp.AddComponent(new BlinkLight { animator = blink, lamp = shape, phase = phase });
        }
        return cart;
    }

    /// <summary>A chase of amber lamps along one wall: started one after another from the far end, so the light
    /// runs down the wall towards the runner, as the carts do.</summary>
    private static void BuildWallLamps(SceneObject tile, float x)
    {
        var group = tile.CreateChild("TrafficLamps");
        group.AddComponent(new OffsetAnimation { startDelay = 0f, delay = 0.08f });
        for (var z = TileSet.TileLength - 5f; z > 0f; z -= 10f)
        {
            var lamp = group.CreateChild("TrafficLamp", new Vector3(x, 0.75f, z));
            var shape = ModelShapes.Box(lamp, Palette.Beacon, new Vector3(0.3f, 0.22f, 0.3f), Vector3.Zero, 1f);
            lamp.AddComponent(new BlinkLight { animator = lamp.AddComponent(BlinkLight.Controller(0.8f)), lamp = shape, litShare = 0.3f });
        }
    }
}
