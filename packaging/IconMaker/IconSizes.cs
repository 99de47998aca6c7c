namespace Voltline.IconMaker;

public static class IconSizes
{
    /// <summary>The hicolor theme's application icon sizes, in pixels.</summary>
    public static readonly int[] Freedesktop = [16, 22, 24, 32, 48, 64, 128, 256, 512];
}
