using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>
/// The track's surface has some life (seams, patches, worn paint, the wall lights reflected) on every tile template,
/// yet stays dark: no part of it is much lighter than the asphalt, the reflections are faint, and every obstacle
/// stands out of its lightest tone almost as well as out of the bare asphalt.
/// </summary>
public class TrackSurfaceTests
{
    /// <summary>Relative luminance (sRGB), as contrast is measured for text.</summary>
    private static float Luminance(Colour c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static float Contrast(Colour a, Colour b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Every_tile_has_a_worn_surface_that_stays_dark_enough_for_the_obstacles_to_stand_out()
    {
        using var run = RunScene.Boot();
        var track = run.Host.FindComponent<TileManager>()!;
        var asphalt = Luminance(Palette.Asphalt);
        for (var i = 0; i < track.tileTemplates.Length; i++)
        {
            var tile = run.Host.Spawn(track.tileTemplates[i], new Vector3(0f, 0f, 10_000f + i * 1_000f), Quaternion.Identity);
            run.Host.RunFrame(SceneHarness.Frame);
            var wear = tile.Transform.Children.Select(c => c.Object).Single(o => o.Name == "RoadWear");
            var shapes = new List<ShapeRenderer>();
            wear.GetComponentsInChildren(shapes);
            var flat = shapes.Where(s => !s.SoftSpot).ToList();
            var glows = shapes.Where(s => s.SoftSpot).ToList();
            // Life: seams, patches of two tones and worn paint, different along the tile; reflections on both edges.
            Assert.True(flat.Select(s => s.Colour).Distinct().Count() >= 3, $"tile {i} has {flat.Count} flat marks of one or two tones");
            Assert.True(flat.Select(s => MathF.Round(s.Transform.Position.Z + s.Offset.Z)).Distinct().Count() >= 10, $"tile {i}'s wear repeats in place");
            Assert.Contains(glows, g => g.Transform.Position.X < 0f);
            Assert.Contains(glows, g => g.Transform.Position.X > 0f);
            // Dark: no mark more than 60 % lighter than the asphalt (all near black), every reflection faint, all flat on the road.
            foreach (var s in flat)
            {
                Assert.True(Luminance(s.Colour) <= asphalt * 1.6f, $"tile {i}: a mark of luminance {Luminance(s.Colour):0.000} against the asphalt's {asphalt:0.000}");
                Assert.True(s.Offset.Y + s.Size.Y * 0.5f < 0.011f, $"tile {i}: a mark stands {s.Offset.Y + s.Size.Y * 0.5f} over the road");
            }
            Assert.All(glows, g => Assert.InRange(g.Colour.A, 0.01f, 0.2f));

            // The lightest the lanes get: the lightest mark (the reflections lie along the edges, beside the lanes).
            var road = flat.Select(s => s.Colour).Append(Palette.Asphalt).MaxBy(Luminance);
            var found = new List<SceneObject>();
            Collect(tile, found);
            foreach (var obstacle in found)
            {
                var looks = new List<ShapeRenderer>();
                obstacle.GetComponentsInChildren(looks);
                // Its biggest opaque face: what the eye picks out first.
                var main = looks.Where(l => l.Colour.A >= 0.99f && !l.SoftSpot).MaxBy(l => l.Size.X * l.Size.Y);
                if (main is null) continue;
                // It stands out of the worn road almost as well as out of the bare asphalt.
                var contrast = Contrast(main.Colour, road);
                var bare = Contrast(main.Colour, Palette.Asphalt);
                Assert.True(contrast >= 0.85f * bare, $"tile {i} {obstacle.Name}: {contrast:0.00}:1 against the worn road, {bare:0.00}:1 against asphalt");
            }
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (obj.CompareTag(Tags.Obstacle)) into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Object, into);
    }
}
