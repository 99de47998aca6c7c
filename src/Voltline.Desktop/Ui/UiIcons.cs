using System.Numerics;
using Raylib_cs;
using Voltline.Desktop.Rendering;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Ui;

/// <summary>The built-in icons, drawn from simple shapes inside their box in the given colour.</summary>
internal static class UiIcons
{
    public static void Draw(string name, Rectangle box, Colour colour)
    {
        var s = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        var col = colour.ToRaylib();
        var dark = colour.Scaled(0.55f).ToRaylib();
        switch (name)
        {
            case "coin":
                Raylib.DrawCircleV(c, s * 0.48f, dark);
                Raylib.DrawCircleV(c, s * 0.42f, col);
                Raylib.DrawRing(c, s * 0.26f, s * 0.32f, 0, 360, 32, dark);
                break;
            case "battery":
                Raylib.DrawRectangleRounded(R(c, s * 0.5f, s * 0.86f, 0, s * 0.06f), 0.25f, 6, col);
                Raylib.DrawRectangleRec(R(c, s * 0.22f, s * 0.1f, 0, -s * 0.44f), col);
                Raylib.DrawRectangleRec(R(c, s * 0.34f, s * 0.22f, 0, s * 0.28f), dark);
                break;
            case "wrench":
                DrawLine(c + new Vector2(-s * 0.3f, s * 0.3f), c + new Vector2(s * 0.18f, -s * 0.18f), s * 0.16f, col);
                Raylib.DrawRing(c + new Vector2(s * 0.22f, -s * 0.22f), s * 0.1f, s * 0.24f, -45, 225, 20, col);
                break;
            case "speaker":
            case "speaker-off":
                Raylib.DrawRectangleRec(R(c, s * 0.2f, s * 0.3f, -s * 0.25f, 0), col);
                Tri(c + new Vector2(-s * 0.18f, 0), c + new Vector2(s * 0.08f, s * 0.36f), c + new Vector2(s * 0.08f, -s * 0.36f), col);
                if (name == "speaker")
                {
                    Raylib.DrawRing(c + new Vector2(s * 0.06f, 0), s * 0.2f, s * 0.27f, -50, 50, 12, col);
                    Raylib.DrawRing(c + new Vector2(s * 0.06f, 0), s * 0.34f, s * 0.41f, -50, 50, 12, col);
                }
                else
                {
                    DrawLine(c + new Vector2(s * 0.18f, -s * 0.16f), c + new Vector2(s * 0.44f, s * 0.16f), s * 0.08f, col);
                    DrawLine(c + new Vector2(s * 0.18f, s * 0.16f), c + new Vector2(s * 0.44f, -s * 0.16f), s * 0.08f, col);
                }
                break;
            case "pause":
                Raylib.DrawRectangleRounded(R(c, s * 0.2f, s * 0.7f, -s * 0.17f, 0), 0.4f, 6, col);
                Raylib.DrawRectangleRounded(R(c, s * 0.2f, s * 0.7f, s * 0.17f, 0), 0.4f, 6, col);
                break;
            case "play":
                Tri(c + new Vector2(-s * 0.25f, -s * 0.35f), c + new Vector2(-s * 0.25f, s * 0.35f), c + new Vector2(s * 0.35f, 0), col);
                break;
            case "chest":
                DrawChest(c, s, colour);
                break;
            case "trophy":
                Raylib.DrawCircleSector(c + new Vector2(0, -s * 0.12f), s * 0.32f, 0, 180, 16, col);
                Raylib.DrawRectangleRec(R(c, s * 0.64f, s * 0.12f, 0, -s * 0.18f), col);
                Raylib.DrawRectangleRec(R(c, s * 0.1f, s * 0.26f, 0, s * 0.25f), col);
                Raylib.DrawRectangleRec(R(c, s * 0.44f, s * 0.08f, 0, s * 0.4f), col);
                break;
            case "star":
                DrawStar(c, s * 0.48f, col);
                break;
            case "magnet":
                Raylib.DrawRing(c + new Vector2(0, s * 0.05f), s * 0.16f, s * 0.4f, 0, 180, 20, col);
                Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.3f, -s * 0.28f, -s * 0.1f), col);
                Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.3f, s * 0.28f, -s * 0.1f), col);
                Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.1f, -s * 0.28f, -s * 0.3f), Color.White);
                Raylib.DrawRectangleRec(R(c, s * 0.24f, s * 0.1f, s * 0.28f, -s * 0.3f), Color.White);
                break;
            case "close":
                DrawLine(c + new Vector2(-s * 0.3f, -s * 0.3f), c + new Vector2(s * 0.3f, s * 0.3f), s * 0.14f, col);
                DrawLine(c + new Vector2(-s * 0.3f, s * 0.3f), c + new Vector2(s * 0.3f, -s * 0.3f), s * 0.14f, col);
                break;
            case "check":
                DrawLine(c + new Vector2(-s * 0.32f, 0), c + new Vector2(-s * 0.08f, s * 0.26f), s * 0.14f, col);
                DrawLine(c + new Vector2(-s * 0.08f, s * 0.26f), c + new Vector2(s * 0.34f, -s * 0.26f), s * 0.14f, col);
                break;
            case "bolt":
                Tri(c + new Vector2(s * 0.12f, -s * 0.45f), c + new Vector2(-s * 0.25f, s * 0.08f), c + new Vector2(s * 0.06f, s * 0.04f), col);
                Tri(c + new Vector2(-s * 0.06f, -s * 0.04f), c + new Vector2(-s * 0.12f, s * 0.45f), c + new Vector2(s * 0.25f, -s * 0.08f), col);
                break;
            default:
                Raylib.DrawCircleV(c, s * 0.4f, col);
                break;
        }
    }

    /// <summary>A wooden chest with a domed lid, metal bands and a lock in the given metal colour.</summary>
    private static void DrawChest(Vector2 c, float s, Colour metal)
    {
        var outline = new Colour(0.16f, 0.09f, 0.05f, metal.A).ToRaylib();
        var wood = new Colour(0.55f, 0.32f, 0.15f, metal.A).ToRaylib();
        var lid = new Colour(0.66f, 0.40f, 0.19f, metal.A).ToRaylib();
        var band = metal.ToRaylib();
        Raylib.DrawRectangleRounded(R(c, s * 0.96f, s * 0.8f, 0, s * 0.02f), 0.3f, 8, outline);
        Raylib.DrawRectangleRounded(R(c, s * 0.86f, s * 0.34f, 0, -s * 0.18f), 0.6f, 8, lid);
        Raylib.DrawRectangleRec(R(c, s * 0.86f, s * 0.36f, 0, s * 0.19f), wood);
        Raylib.DrawRectangleRec(R(c, s * 0.86f, s * 0.05f, 0, -s * 0.02f), outline);
        Raylib.DrawRectangleRec(R(c, s * 0.1f, s * 0.7f, -s * 0.26f, 0), band);
        Raylib.DrawRectangleRec(R(c, s * 0.1f, s * 0.7f, s * 0.26f, 0), band);
        Raylib.DrawRectangleRounded(R(c, s * 0.18f, s * 0.22f, 0, s * 0.02f), 0.3f, 6, band);
        Raylib.DrawRectangleRec(R(c, s * 0.05f, s * 0.1f, 0, s * 0.04f), outline);
    }

    private static Rectangle R(Vector2 c, float w, float h, float dx, float dy) =>
        new(c.X + dx - w / 2, c.Y + dy - h / 2, w, h);

    /// <summary>raylib fills triangles wound one way only; order the corners so any triangle shows.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, col);
    }

    private static void DrawLine(Vector2 a, Vector2 b, float thick, Color col)
    {
        Raylib.DrawLineEx(a, b, thick, col);
        Raylib.DrawCircleV(a, thick / 2, col);
        Raylib.DrawCircleV(b, thick / 2, col);
    }

    private static void DrawStar(Vector2 c, float r, Color col)
    {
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
