using System.Runtime.CompilerServices;

namespace Voltline.Desktop.Ui;

/// <summary>
/// A glyph's signed-distance field, made from its coverage bitmap rasterised <c>scale</c> times larger: the
/// exact squared distance transform of the bitmap, sampled at each field pixel's centre. It is encoded as
/// raylib's own distance fonts are (128 on the edge, 64 per field pixel, inside higher, clamped to a byte),
/// so the text shader reads it the same way, but it takes a bitmap that fits its size, where raylib's
/// generator warns about every glyph taller than the nominal size. One builder per thread: it keeps its
/// working lines between glyphs.
/// </summary>
internal sealed class DistanceField
{
    public const int EdgeValue = 128;
    public const int UnitsPerPixel = 64;
    private const float Far = 1e12f;

    private float[] _toInside = [], _toOutside = [], _inside = [], _outside = [];
    private int[] _parabolas = [];
    private float[] _bounds = [];

    /// <summary>The field of a glyph, placed like the glyph it came from in field pixels.</summary>
    public readonly record struct Field(int OffsetX, int OffsetY, int Width, int Height, byte[] Pixels);

    /// <summary>The field of a coverage bitmap (<paramref name="width"/> × <paramref name="height"/>, one byte
    /// a pixel, placed at <paramref name="offsetX"/>, <paramref name="offsetY"/>), each field pixel covering
    /// <paramref name="scale"/> × <paramref name="scale"/> bitmap pixels (scale even), with
    /// <paramref name="padding"/> field pixels round the glyph's box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Field Build(ReadOnlySpan<byte> coverage, int width, int height, int offsetX, int offsetY, int scale, int padding)
    {
        int x0 = FloorDiv(offsetX, scale) - padding, y0 = FloorDiv(offsetY, scale) - padding;
        var w = CeilDiv(offsetX + width, scale) + padding - x0;
        var h = CeilDiv(offsetY + height, scale) + padding - y0;
        int canvasW = w * scale, canvasH = h * scale;
        int shiftX = offsetX - x0 * scale, shiftY = offsetY - y0 * scale;
        // A field pixel's centre falls between four bitmap pixels: two rows and two columns in each cell.
        var rows = 2 * h;
        Grow(ref _toInside, rows * canvasW);
        Grow(ref _toOutside, rows * canvasW);
        Grow(ref _inside, rows * canvasW);
        Grow(ref _outside, rows * canvasW);
        if (_parabolas.Length < canvasW) { _parabolas = new int[canvasW]; _bounds = new float[canvasW + 1]; }

        // Down each column: the distance to the nearest inside and outside pixel above and below, kept for
        // the sampled rows only.
        for (var x = 0; x < canvasW; x++)
        {
            var bx = x - shiftX;
            var onBitmap = (uint)bx < (uint)width;
            float lastIn = -Far, lastOut = -Far;
            for (var y = 0; y < canvasH; y++)
            {
                if (IsInside(coverage, width, height, onBitmap, bx, y - shiftY)) lastIn = y; else lastOut = y;
                var row = SampledRow(y, scale);
                if (row < 0) continue;
                _toInside[row * canvasW + x] = y - lastIn;
                _toOutside[row * canvasW + x] = y - lastOut;
            }
            lastIn = Far;
            lastOut = Far;
            for (var y = canvasH - 1; y >= 0; y--)
            {
                if (IsInside(coverage, width, height, onBitmap, bx, y - shiftY)) lastIn = y; else lastOut = y;
                var row = SampledRow(y, scale);
                if (row < 0) continue;
                var i = row * canvasW + x;
                _toInside[i] = Squared(Math.Min(_toInside[i], lastIn - y));
                _toOutside[i] = Squared(Math.Min(_toOutside[i], lastOut - y));
            }
        }
        // Along each sampled row: the exact squared distance in two dimensions.
        for (var row = 0; row < rows; row++)
        {
            Envelope(_toInside.AsSpan(row * canvasW, canvasW), _outside.AsSpan(row * canvasW, canvasW));
            Envelope(_toOutside.AsSpan(row * canvasW, canvasW), _inside.AsSpan(row * canvasW, canvasW));
        }

        var pixels = new byte[w * h];
        for (var v = 0; v < h; v++)
            for (var u = 0; u < w; u++)
            {
                var sum = 0f;
                for (var k = 0; k < 4; k++)
                {
                    var i = (2 * v + (k >> 1)) * canvasW + u * scale + scale / 2 - 1 + (k & 1);
                    // Pixel centres: the edge lies half a pixel short of the nearest pixel on its other side.
                    sum += _outside[i] == 0f ? MathF.Sqrt(_inside[i]) - 0.5f : 0.5f - MathF.Sqrt(_outside[i]);
                }
                var value = EdgeValue + UnitsPerPixel * sum / (4f * scale);
                pixels[v * w + u] = (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
            }
        return new Field(x0, y0, w, h, pixels);
    }

    private static bool IsInside(ReadOnlySpan<byte> coverage, int width, int height, bool onBitmap, int x, int y) =>
        onBitmap && (uint)y < (uint)height && coverage[y * width + x] >= 128;

    /// <summary>The index of a bitmap row among the sampled ones (the two round each cell's middle), or -1.</summary>
    private static int SampledRow(int y, int scale)
    {
        var r = y % scale - (scale / 2 - 1);
        return r is 0 or 1 ? 2 * (y / scale) + r : -1;
    }

    private static float Squared(float d) => d >= Far / 2 ? Far : d * d;

    /// <summary>One line of the squared distance transform: the lower envelope of the parabolas rooted at
    /// each pixel's column distance (Felzenszwalb and Huttenlocher).</summary>
    private void Envelope(ReadOnlySpan<float> f, Span<float> d)
    {
        var v = _parabolas;
        var z = _bounds;
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < f.Length; q++)
        {
            var s = Meet(f, q, v[k]);
            while (s <= z[k]) s = Meet(f, q, v[--k]);
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < f.Length; q++)
        {
            while (z[k + 1] < q) k++;
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Meet(ReadOnlySpan<float> f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    private static void Grow(ref float[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new float[length];
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
    private static int CeilDiv(int a, int b) => -FloorDiv(-a, b);
}
