using Raylib_cs;

namespace Voltline.Desktop.Window;

/// <summary>Gives the window the game's icon (title bar, task bar, window switcher) in a few sizes, so the system
/// picks a sharp one rather than scaling one.</summary>
internal static class WindowIcon
{
    private static readonly int[] s_sizes = [16, 32, 48, 64, 128];

    /// <summary>The icon's pixels in every size <see cref="Set"/> takes (work for the processor only: any thread).</summary>
    /// <param name="draw">The icon at a size: its RGBA pixels, rows top first.</param>
    public static byte[][] Draw(Func<int, byte[]> draw)
    {
        var pixels = new byte[s_sizes.Length][];
        for (var i = 0; i < s_sizes.Length; i++) pixels[i] = draw(s_sizes[i]);
        return pixels;
    }

    /// <param name="pixels">What <see cref="Draw"/> made.</param>
    public static unsafe void Set(byte[][] pixels)
    {
        var images = stackalloc Image[s_sizes.Length];
        // The window copies the pixels, so they need to stay put only for the call.
        fixed (byte* p0 = pixels[0], p1 = pixels[1], p2 = pixels[2], p3 = pixels[3], p4 = pixels[4])
        {
            byte*[] data = [p0, p1, p2, p3, p4];
            for (var i = 0; i < s_sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = data[i],
                    Width = s_sizes[i],
                    Height = s_sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, s_sizes.Length);
        }
    }
}
