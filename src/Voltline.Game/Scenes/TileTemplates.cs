using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>
/// Geometry of the track's tiles: 100 units of asphalt with three lanes, glowing lane lines, low side walls
/// with lights, and a city beside the track whose look changes from template to template. Template 0 is the
/// start straight. Shapes of one kind share an object (one renderer per shape), to keep tiles light.
/// </summary>
public static class TileTemplates
{
    /// <summary>Six looks of the plain track, then the traffic tiles.</summary>
    public const int Count = TrafficPatterns.FirstTemplate + TrafficPatterns.Count;
    public const float Length = TileSet.TileLength;

    private static readonly Colour[] Facades = { Palette.FacadeNavy, Palette.FacadePlum, Palette.FacadeTeal, Palette.FacadeWine };

    /// <summary>Half the asphalt's width: three lanes and a shoulder either side.</summary>
    public static float HalfWidth(float laneOffset) => laneOffset * 1.5f + 0.9f;

    public static void BuildGeometry(SceneObject tile, int index, float laneOffset)
    {
        var half = HalfWidth(laneOffset);
        BuildRoad(tile, half, laneOffset);
        BuildRoadWear(tile, half, laneOffset, index);
        BuildWalls(tile, half, index);
        switch (index)
        {
            case 0: BuildStartGate(tile, half); BuildTowers(tile, half, index, 0.6f); break;
            case 1: BuildTowers(tile, half, index, 1f); break;
            case 2: BuildCranes(tile, half); BuildTowers(tile, half, index, 0.5f); break;
            case 3: BuildPylons(tile, half); BuildTowers(tile, half, index, 0.7f); break;
            case 4: BuildTowers(tile, half, index, 0.5f); break; // its robot arms move: TrackPropsBuilder
            case 5: BuildContainerYard(tile, half); BuildTowers(tile, half, index, 0.8f); break;
            default: BuildTrafficGantry(tile, half, index); BuildTowers(tile, half, index, 0.6f); break;
        }
    }

    private static void BuildRoad(SceneObject tile, float half, float laneOffset)
    {
        var ground = tile.CreateChild("Ground");
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, Length * 0.5f), Size = new Vector3(half * 2f, 1f, Length) });
        ModelShapes.Box(ground, Palette.Asphalt, new Vector3(half * 2f, 1f, Length), new Vector3(0f, -0.5f, Length * 0.5f));
        ModelShapes.Box(ground, Palette.Verge, new Vector3(80f, 1f, Length), new Vector3(0f, -0.56f, Length * 0.5f));

        var lines = tile.CreateChild("LaneLines");
        // Between the lanes and along both edges.
        foreach (var x in new[] { -laneOffset * 0.5f, laneOffset * 0.5f, -half + 0.15f, half - 0.15f })
            ModelShapes.Box(lines, Palette.Cyan, new Vector3(0.07f, 0.02f, Length), new Vector3(x, 0.011f, Length * 0.5f), 1f);
        // Dashes across the track every 25 units give a sense of speed. They lie a little lower and thinner than
        // the lane lines they cross, and than the posts standing on them, so no two faces share a plane.
        for (var z = 12.5f; z < Length; z += 25f)
            ModelShapes.Box(lines, Palette.Cyan.WithAlpha(0.6f), new Vector3(half * 2f - 0.6f, 0.014f, 0.1f), new Vector3(0f, 0.009f, z), 0.6f);
    }

    /// <summary>
    /// Some life in the asphalt that leaves it dark: seams across it, patches a shade lighter or darker, worn old
    /// paint down the lanes, and the wall lights' glow reflected on the surface beside them. All lie flat and
    /// low, under the lane lines, and differ per template, the same in every copy.
    /// </summary>
    private static void BuildRoadWear(SceneObject tile, float half, float laneOffset, int index)
    {
        var wear = tile.CreateChild("RoadWear");
        var seed = (uint)(index * 4099 + 271);
        // Seams across the road, between the cross dashes, each slightly skewed.
        for (var z = 6f; z < Length; z += 25f)
        {
            var at = z + Hash(ref seed) * 8f;
            ModelShapes.Box(wear, Palette.AsphaltSeam, new Vector3(half * 2f - 0.4f, SeamHeight, 0.06f), new Vector3(0f, SeamBase + SeamHeight * 0.5f, at));
        }
        // Patches of newer or older asphalt, a lane wide or less.
        for (var i = 0; i < 5; i++)
        {
            var lane = (int)(Hash(ref seed) * 3f) - 1;
            var size = new Vector3(0.9f + Hash(ref seed) * 0.7f, PatchHeight, 2.5f + Hash(ref seed) * 4f);
            var colour = Hash(ref seed) < 0.5f ? Palette.AsphaltPatchLight : Palette.AsphaltPatchDark;
            ModelShapes.Box(wear, colour, size, new Vector3(lane * laneOffset + (Hash(ref seed) - 0.5f) * 0.5f, PatchBase + PatchHeight * 0.5f, 5f + Hash(ref seed) * (Length - 10f)));
        }
        // Worn old paint: short faded dashes down the middle of the lanes, some nearly gone.
        for (var i = 0; i < 9; i++)
        {
            var lane = i % 3 - 1;
            var z = (i / 3) * 33f + 4f + Hash(ref seed) * 20f;
            ModelShapes.Box(wear, Palette.WornPaint, new Vector3(0.12f, PaintHeight, 1.2f + Hash(ref seed) * 0.8f), new Vector3(lane * laneOffset, PaintBase + PaintHeight * 0.5f, z));
        }
        // The wall lights' glow on the asphalt along both edges.
        var glow = index % 2 == 0 ? Palette.Cyan : Palette.WarmLight;
        foreach (var side in new[] { -1f, 1f })
            for (var z = 5f; z < Length; z += 10f)
            {
                var spot = wear.CreateChild("LightGlow", new Vector3(side * (half - 0.55f), GlowLift, z));
                spot.AddComponent(new ShapeRenderer
                {
                    Shape = ShapeKind.Plane, Colour = glow.WithAlpha(GlowAlpha), Size = new Vector3(1.1f, 1f, 6f), SoftSpot = true, Emission = 1f,
                });
            }
    }

    // Where the flat wear lies over the asphalt: every top and every underside in a plane of its own (the depth
    // buffer cannot tell faces in one plane apart), all under the lane lines.
    private const float PatchBase = 0.0026f, PatchHeight = 0.003f, SeamBase = 0.0032f, SeamHeight = 0.0034f, PaintBase = 0.0038f, PaintHeight = 0.0046f;
    /// <summary>The reflections lie just over the lane lines and under the blob shadows.</summary>
    private const float GlowLift = 0.025f;
    public const float GlowAlpha = 0.14f;

    private static void BuildWalls(SceneObject tile, float half, int index)
    {
        var walls = tile.CreateChild("SideWalls");
        var lightColour = index % 2 == 0 ? Palette.Cyan : Palette.WarmLight;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (half + 0.25f);
            ModelShapes.Box(walls, Palette.Wall, new Vector3(0.5f, 0.6f, Length), new Vector3(x, 0.3f, Length * 0.5f));
            for (var z = 2.5f; z < Length; z += 5f)
                ModelShapes.Box(walls, lightColour, new Vector3(0.52f, 0.08f, 0.9f), new Vector3(x, 0.5f, z), 1f);
        }
    }

    /// <summary>Buildings either side; heights and spacing vary per template but are the same for every copy.</summary>
    private static void BuildTowers(SceneObject tile, float half, int index, float density)
    {
        var city = tile.CreateChild("City");
        var windows = tile.CreateChild("Windows");
        var seed = (uint)(index * 7919 + 17);
        foreach (var side in new[] { -1f, 1f })
        {
            var z = Hash(ref seed) * 6f;
            while (z < Length)
            {
                var width = 5f + Hash(ref seed) * 7f;
                var depth = 5f + Hash(ref seed) * 8f;
                var height = 6f + Hash(ref seed) * 30f * density + 4f;
                var x = side * (half + 7f + Hash(ref seed) * 10f + width * 0.5f);
                var centre = new Vector3(x, height * 0.5f - 0.5f, z + depth * 0.5f);
                ModelShapes.Box(city, Facades[(int)(Hash(ref seed) * Facades.Length) % Facades.Length], new Vector3(width, height, depth), centre);
                // Lit window bands on the face towards the track.
                var face = x - side * width * 0.5f - side * 0.05f;
                var glow = Hash(ref seed) < 0.5f ? Palette.WarmLight : (Hash(ref seed) < 0.5f ? Palette.Cyan : Palette.Magenta);
                for (var y = 3f; y < height - 1f; y += 3.2f)
                    ModelShapes.Box(windows, glow.WithAlpha(0.85f), new Vector3(0.1f, 0.5f, depth * 0.8f), new Vector3(face, y, centre.Z), 0.9f);
                z += depth + 2f + Hash(ref seed) * 10f / density;
            }
        }
    }

    private static void BuildStartGate(SceneObject tile, float half)
    {
        var gate = tile.CreateChild("StartGate");
        foreach (var side in new[] { -1f, 1f })
            ModelShapes.Box(gate, Palette.Steel, new Vector3(0.6f, 6f, 0.6f), new Vector3(side * (half + 0.8f), 3f, 12f));
        ModelShapes.Box(gate, Palette.Steel, new Vector3(half * 2f + 2.2f, 0.8f, 0.6f), new Vector3(0f, 6.2f, 12f));
        ModelShapes.Box(gate, Palette.Cyan, new Vector3(half * 2f + 1.6f, 0.18f, 0.64f), new Vector3(0f, 5.9f, 12f), 1f);
        for (var i = 0; i < 5; i++)
            ModelShapes.Box(gate, i % 2 == 0 ? Palette.HazardYellow : Colour.Black, new Vector3(0.62f, 0.6f, 0.62f), new Vector3(-(half + 0.8f), 0.6f + i * 1.2f, 12f));
    }

    private static void BuildCranes(SceneObject tile, float half)
    {
        var cranes = tile.CreateChild("Cranes");
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var z = 25f + i * 45f;
            var x = side * (half + 12f);
            ModelShapes.Box(cranes, Palette.HazardYellow, new Vector3(1.2f, 28f, 1.2f), new Vector3(x, 14f, z));
            ModelShapes.Box(cranes, Palette.HazardYellow, new Vector3(22f, 1f, 1f), new Vector3(x - side * 7f, 27.5f, z));
            ModelShapes.Box(cranes, Palette.Steel, new Vector3(3f, 2f, 2f), new Vector3(x + side * 4f, 26.5f, z));
            ModelShapes.Box(cranes, Palette.Steel, new Vector3(0.1f, 10f, 0.1f), new Vector3(x - side * 14f, 22f, z));
            ModelShapes.Box(cranes, Palette.SignalRed, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(x, 28.6f, z), 1f);
        }
    }

    private static void BuildPylons(SceneObject tile, float half)
    {
        var pylons = tile.CreateChild("Pylons");
        for (var z = 10f; z < Length; z += 30f)
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * (half + 4f);
                ModelShapes.Box(pylons, Palette.Steel, new Vector3(0.5f, 14f, 0.5f), new Vector3(x, 7f, z));
                ModelShapes.Box(pylons, Palette.Steel, new Vector3(4f, 0.3f, 0.3f), new Vector3(x, 13f, z));
                // The lamp at the arm's tip blinks: TrackPropsBuilder.
                ModelShapes.Box(pylons, Palette.Cyan.WithAlpha(0.7f), new Vector3(0.05f, 0.05f, 30f), new Vector3(x - side * 1.8f, 12.6f, z + 15f), 0.8f);
            }
    }

    /// <summary>An overhead gantry at the tile's entry, its amber light over each lane the carts drive down.</summary>
    private static void BuildTrafficGantry(SceneObject tile, float half, int index)
    {
        var gantry = tile.CreateChild("TrafficGantry");
        const float z = 3f;
        foreach (var side in new[] { -1f, 1f })
            ModelShapes.Box(gantry, Palette.Steel, new Vector3(0.5f, 6.4f, 0.5f), new Vector3(side * (half + 0.8f), 3.2f, z));
        ModelShapes.Box(gantry, Palette.Steel, new Vector3(half * 2f + 2.2f, 0.7f, 0.5f), new Vector3(0f, 6.3f, z));
        for (var i = -1; i <= 1; i++)
        {
            var lane = (Run.SIDE)(i + 1);
            var x = i * (half - 0.9f) / 1.5f;
            var cart = TrafficPatterns.IsCartLane(index, lane);
            ModelShapes.Box(gantry, cart ? Palette.WarmLight : Palette.Cyan.WithAlpha(0.5f), new Vector3(1.2f, 0.35f, 0.55f), new Vector3(x, 5.75f, z), cart ? 1f : 0.4f);
        }
    }

    private static void BuildContainerYard(SceneObject tile, float half)
    {
        var yard = tile.CreateChild("Containers");
        Colour[] paint = { Palette.ContainerRed, Palette.ContainerBlue, Palette.ContainerGreen, Palette.ContainerOrange };
        var seed = 4242u;
        foreach (var side in new[] { -1f, 1f })
            for (var z = 4f; z < Length - 6f; z += 7f)
            {
                var stack = 1 + (int)(Hash(ref seed) * 3f);
                for (var level = 0; level < stack; level++)
                    ModelShapes.Box(yard, paint[(int)(Hash(ref seed) * paint.Length) % paint.Length], new Vector3(2.4f, 2.5f, 6f),
                        new Vector3(side * (half + 3f), 1.25f + level * 2.55f, z + 3f));
            }
    }

    /// <summary>A fixed sequence in 0..1, so every copy of a template looks the same.</summary>
    private static float Hash(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
