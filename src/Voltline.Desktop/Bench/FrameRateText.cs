using Raylib_cs;
using Voltline.Desktop.Rendering;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Bench;

/// <summary>
/// The frames-per-second read-out in the top-left corner (SETTINGS, SHOW FPS), drawn at a size that keeps it
/// over the interface's 16 px floor at 600 × 1000 and in proportion in larger windows. Its texts are made once
/// per value, so showing it allocates nothing frame after frame, managed or native.
/// </summary>
internal sealed unsafe class FrameRateText
{
    /// <summary>raylib's own font at this size stands 24 px a line in a 1000 px tall window.</summary>
    private const int SizeAt1000 = 24;
    private readonly byte[]?[] _texts = new byte[]?[1000];

    public void Draw(int windowHeight)
    {
        var fps = Math.Clamp(Raylib.GetFPS(), 0, _texts.Length - 1);
        // Zero-terminated UTF-8, handed to raylib as it is (its string overloads copy into native memory each call).
        var text = _texts[fps] ??= System.Text.Encoding.UTF8.GetBytes(fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS\0");
        var size = Math.Max(SizeAt1000, (int)MathF.Round(SizeAt1000 * windowHeight / 1000f));
        var margin = size / 2;
        fixed (byte* utf8 = text) Raylib.DrawText((sbyte*)utf8, margin, margin, size, DefaultColours.FrameRate.ToRaylib());
    }
}
