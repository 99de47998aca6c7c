/*
 * Draws every built-in icon from a few primitives, picked from a table keyed by icon. Draw reduces
 * the target box to a centre and one side length s, adds a darker shade of the colour, and calls
 * the icon's painter with them. Painters place each part as a fraction of s from the centre, with
 * y growing downward, so an icon keeps its proportions at any size. Later shapes cover earlier
 * ones, so the order of calls inside a painter is part of the picture. R, Tri and DrawLine turn
 * those offsets into raylib calls.
 */
using System.Numerics;
using Raylib_cs;
using Voltline.Desktop.Rendering;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>The built-in icons, drawn from simple shapes inside their box in the given colour.</summary>
internal static class UiIcons
{
    /// <summary>
    /// c is the centre of the box, s its shorter side, col the icon's colour and dark the same
    /// colour scaled by 0.55. The unconverted colour is passed as well for the chest, which derives
    /// its other shades' alpha from it.
    /// </summary>
    private delegate void Painter(Vector2 c, float s, Color col, Color dark, Colour colour);

    /// <summary>How each icon is drawn; an icon without a drawing is an error, never a stand-in shape.</summary>
    private static readonly Dictionary<UiIcon, Painter> s_painters = new()
    {
        [UiIcon.Coin] = static (c, s, col, dark, colour) =>
        {
            // Layered back to front: the dark disc shows as a rim 0.06 s wide around the coloured
            // one, and the dark ring lies on top.
            SmoothShapes.FillCircle(c, s * 0.48f, dark);
            SmoothShapes.FillCircle(c, s * 0.42f, col);
            SmoothShapes.Ring(c, s * 0.26f, s * 0.32f, dark);
        },
        [UiIcon.Battery] = static (c, s, col, dark, colour) =>
        {
            // The body spans -0.37 s to 0.49 s vertically and the terminal -0.49 s to -0.39 s, so
            // the two together fill the box's height evenly about the centre.
            SmoothShapes.FillRounded(R(c, s * 0.5f, s * 0.86f, 0, s * 0.06f), 0.25f, col);
            Raylib.DrawRectangleRec(R(c, s * 0.22f, s * 0.1f, 0, -s * 0.44f), col);
            Raylib.DrawRectangleRec(R(c, s * 0.34f, s * 0.22f, 0, s * 0.28f), dark);
        },
        [UiIcon.Wrench] = static (c, s, col, dark, colour) =>
        {
            DrawLine(c + new Vector2(-s * 0.3f, s * 0.3f), c + new Vector2(s * 0.18f, -s * 0.18f), s * 0.16f, col);
            // The arc covers 270 of 360 degrees, and the remaining quarter is the open jaw.
            SmoothShapes.Arc(c + new Vector2(s * 0.22f, -s * 0.22f), s * 0.1f, s * 0.24f, -45, 225, col);
        },
        [UiIcon.Pause] = static (c, s, col, dark, colour) =>
        {
            SmoothShapes.FillRounded(R(c, s * 0.2f, s * 0.7f, -s * 0.17f, 0), 0.4f, col);
            SmoothShapes.FillRounded(R(c, s * 0.2f, s * 0.7f, s * 0.17f, 0), 0.4f, col);
        },
        [UiIcon.Play] = static (c, s, col, dark, colour) =>
        {
            Tri(c + new Vector2(-s * 0.25f, -s * 0.35f), c + new Vector2(-s * 0.25f, s * 0.35f), c + new Vector2(s * 0.35f, 0), col);
        },
        [UiIcon.Chest] = static (c, s, col, dark, colour) =>
        {
            DrawChest(c, s, colour);
        },
        [UiIcon.Trophy] = static (c, s, col, dark, colour) =>
        {
            // The half disc is flat at -0.12 s, exactly where the rim bar ends, and the bar's
            // width of 0.64 s is twice the radius. Stem and base overlap their neighbours
            // slightly, so no seam shows.
            Raylib.DrawCircleSector(c + new Vector2(0, -s * 0.12f), s * 0.32f, 0, 180, 16, col);
            Raylib.DrawRectangleRec(R(c, s * 0.64f, s * 0.12f, 0, -s * 0.18f), col);
            Raylib.DrawRectangleRec(R(c, s * 0.1f, s * 0.26f, 0, s * 0.25f), col);
            Raylib.DrawRectangleRec(R(c, s * 0.44f, s * 0.08f, 0, s * 0.4f), col);
        },
        [UiIcon.Star] = static (c, s, col, dark, colour) =>
        {
            DrawStar(c, s * 0.48f, col);
        },
        [UiIcon.Magnet] = static (c, s, col, dark, colour) =>
        {
            // The arms run from 0.16 s to 0.4 s either side of the centre, the same as the arc's
            // inner and outer radius, and end at its centre line. Changing a radius means changing
            // the arms and tips too.
            SmoothShapes.Arc(c + new Vector2(0, s * 0.05f), s * 0.16f, s * 0.4f, 0, 180, col);
            Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.3f, -s * 0.28f, -s * 0.1f), col);
            Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.3f, s * 0.28f, -s * 0.1f), col);
            Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.1f, -s * 0.28f, -s * 0.3f), DefaultColours.MagnetTips.ToRaylib());
            Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.1f, s * 0.28f, -s * 0.3f), DefaultColours.MagnetTips.ToRaylib());
        },
        [UiIcon.Close] = static (c, s, col, dark, colour) =>
        {
            DrawLine(c + new Vector2(-s * 0.3f, -s * 0.3f), c + new Vector2(s * 0.3f, s * 0.3f), s * 0.14f, col);
            DrawLine(c + new Vector2(-s * 0.3f, s * 0.3f), c + new Vector2(s * 0.3f, -s * 0.3f), s * 0.14f, col);
        },
        [UiIcon.Check] = static (c, s, col, dark, colour) =>
        {
            // Both strokes share the point (-0.08 s, 0.26 s), where their round ends form a smooth
            // corner.
            DrawLine(c + new Vector2(-s * 0.32f, 0), c + new Vector2(-s * 0.08f, s * 0.26f), s * 0.14f, col);
            DrawLine(c + new Vector2(-s * 0.08f, s * 0.26f), c + new Vector2(s * 0.34f, -s * 0.26f), s * 0.14f, col);
        },
        [UiIcon.Bolt] = static (c, s, col, dark, colour) =>
        {
            // The second triangle is the first turned by half a turn about the centre, so each
            // corner has its signs flipped.
            Tri(c + new Vector2(s * 0.12f, -s * 0.45f), c + new Vector2(-s * 0.25f, s * 0.08f), c + new Vector2(s * 0.06f, s * 0.04f), col);
            Tri(c + new Vector2(-s * 0.06f, -s * 0.04f), c + new Vector2(-s * 0.12f, s * 0.45f), c + new Vector2(s * 0.25f, -s * 0.08f), col);
        },
        [UiIcon.Speaker] = static (c, s, col, _, _) => DrawSpeaker(c, s, col, on: true),
        [UiIcon.SpeakerOff] = static (c, s, col, _, _) => DrawSpeaker(c, s, col, on: false),
    };

    /// <summary>Whether the icon has a drawing (every one but <see cref="UiIcon.None"/> must).</summary>
    internal static bool Draws(UiIcon icon) => s_painters.ContainsKey(icon);

    public static void Draw(UiIcon icon, Rectangle box, Colour colour)
    {
        // UiIcon.None has no painter, so drawing it throws as well; callers must not pass it.
        if (!s_painters.TryGetValue(icon, out var paint)) throw new InvalidOperationException($"The icon {icon} has no drawing.");
        // Taking the shorter side keeps the icon undistorted: a 60 by 40 box gives s = 40, centred
        // with 10 pixels free at left and right.
        var s = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        paint(c, s, colour.ToRaylib(), colour.Scaled(0.55f).ToRaylib(), colour);
    }

    /// <summary>
    /// Both speaker icons share the block and cone; only the right-hand side differs, with two
    /// sound waves when on and a cross when off.
    /// </summary>
    private static void DrawSpeaker(Vector2 c, float s, Color col, bool on)
    {
        Raylib.DrawRectangleRec(R(c, s * 0.2f, s * 0.3f, -s * 0.25f, 0), col);
        Tri(c + new Vector2(-s * 0.18f, 0), c + new Vector2(s * 0.08f, s * 0.36f), c + new Vector2(s * 0.08f, -s * 0.36f), col);
        if (on)
        {
            SmoothShapes.Arc(c + new Vector2(s * 0.06f, 0), s * 0.2f, s * 0.27f, -50, 50, col);
            SmoothShapes.Arc(c + new Vector2(s * 0.06f, 0), s * 0.34f, s * 0.41f, -50, 50, col);
        }
        else
        {
            DrawLine(c + new Vector2(s * 0.18f, -s * 0.16f), c + new Vector2(s * 0.44f, s * 0.16f), s * 0.08f, col);
            DrawLine(c + new Vector2(s * 0.18f, s * 0.16f), c + new Vector2(s * 0.44f, -s * 0.16f), s * 0.08f, col);
        }
    }

    /// <summary>A wooden chest with a domed lid, metal bands and a lock in the given metal colour.</summary>
    private static void DrawChest(Vector2 c, float s, Colour metal)
    {
        // The fixed wood and outline colours take the metal's alpha, so a faded icon fades as a
        // whole.
        var outline = DefaultColours.ChestOutline.WithAlpha(metal.A).ToRaylib();
        var wood = DefaultColours.ChestWood.WithAlpha(metal.A).ToRaylib();
        var lid = DefaultColours.ChestLid.WithAlpha(metal.A).ToRaylib();
        var band = metal.ToRaylib();
        // This larger shape lies behind everything and stays visible as a border, 0.05 s wide at
        // the sides.
        SmoothShapes.FillRounded(R(c, s * 0.96f, s * 0.8f, 0, s * 0.02f), 0.3f, outline);
        SmoothShapes.FillRounded(R(c, s * 0.86f, s * 0.34f, 0, -s * 0.18f), 0.6f, lid);
        Raylib.DrawRectangleRec(R(c, s * 0.86f, s * 0.36f, 0, s * 0.19f), wood);
        Raylib.DrawRectangleRec(R(c, s * 0.86f, s * 0.05f, 0, -s * 0.02f), outline);
        // The bands come after the seam between lid and box so that they run across it, and the
        // lock and its keyhole come last.
        Raylib.DrawRectangleRec(R(c, s * 0.1f, s * 0.7f, -s * 0.26f, 0), band);
        Raylib.DrawRectangleRec(R(c, s * 0.1f, s * 0.7f, s * 0.26f, 0), band);
        SmoothShapes.FillRounded(R(c, s * 0.18f, s * 0.22f, 0, s * 0.02f), 0.3f, band);
        Raylib.DrawRectangleRec(R(c, s * 0.05f, s * 0.1f, 0, s * 0.04f), outline);
    }

    /// <summary>
    /// dx and dy move the rectangle's centre, not its corner: with c = (50, 50), a 20 by 70
    /// rectangle moved by -17 starts at (23, 15).
    /// </summary>
    private static Rectangle R(Vector2 c, float w, float h, float dx, float dy) =>
        new(c.X + dx - w / 2, c.Y + dy - h / 2, w, h);

    /// <summary>raylib fills triangles wound one way only; order the corners so any triangle shows.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With y down, a positive cross product means clockwise on screen, which raylib would
        // cull, so two corners are swapped. For (0,0), (10,0), (0,10) it is 100, and the order
        // becomes (0,0), (0,10), (10,0).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, col);
    }

    private static void DrawLine(Vector2 a, Vector2 b, float thick, Color col)
    {
        // DrawLineEx cuts its ends square; the discs round them, so the line reaches half its
        // thickness past both points.
        Raylib.DrawLineEx(a, b, thick, col);
        SmoothShapes.FillCircle(a, thick / 2, col);
        SmoothShapes.FillCircle(b, thick / 2, col);
    }

    private static void DrawStar(Vector2 c, float r, Color col)
    {
        // Each pass draws one point as a kite: an outer triangle to the tip and an inner one to
        // the centre. The first tip is at -90 degrees, straight up, with inner corners at -126 and
        // -54 degrees and 0.42 of the radius. Tips are 72 degrees apart, so neighbouring kites
        // share an inner corner.
        for (var i = 0; i < 5; i++)
        {
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var a1 = a0 + MathF.Tau / 10;
            var a2 = a0 - MathF.Tau / 10;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var left = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 0.42f;
            var right = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * r * 0.42f;
            Tri(tip, right, left, col);
            Tri(c, left, right, col);
        }
    }
}
