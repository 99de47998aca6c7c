using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>
/// A picture of part of the interface kept in a texture at the window's size, redrawn only when what it shows
/// changes (its key) or the window's size does. It is drawn with premultiplied alpha, so laying it over the world
/// gives the pixels drawing its elements straight onto the window would; only the tiles its elements reach are
/// laid, as most of a picture is empty. It is drawn into one texture and laid from a copy read back into another
/// after each redraw: on a software renderer, reading a texture the renderer drew into costs about 0.3 ms every
/// frame, one filled from memory nothing.
/// </summary>
internal sealed class UiKeptPicture : IDisposable
{
    // OpenGL's blend factors and equation.
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    /// <summary>Side of a tile of the window, in pixels.</summary>
    private const int Tile = 32;

    /// <summary>What is drawn into (its framebuffer's), and the copy of it the window is laid from.</summary>
    private Texture2D _canvas, _picture;
    private uint _framebuffer, _laidFrom;
    private bool[] _covered = [];
    private int _columns, _rows, _width, _height;
    private ulong _key;
    private int _count;
    private bool _drawn;

    /// <summary>How many times the picture was drawn anew.</summary>
    public int Redraws { get; private set; }

    /// <summary>Whether the picture must be drawn anew for these contents (a key and a count of elements) at this
    /// window size (in the interface's units; the picture has the pixels the window has, more on a high-DPI
    /// screen); an empty picture needs nothing.</summary>
    public bool NeedsDrawing(ulong key, int count, int width, int height)
    {
        _width = width;
        _height = height;
        var pixelsWide = Math.Max(width, Raylib.GetRenderWidth());
        var pixelsHigh = Math.Max(height, Raylib.GetRenderHeight());
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_covered.Length < _columns * _rows) _covered = new bool[_columns * _rows];
        Array.Clear(_covered);
        if (count == 0)
        {
            _count = 0;
            return false;
        }
        if (_picture.Id == 0 || _picture.Width != pixelsWide || _picture.Height != pixelsHigh)
        {
            Unload();
            _canvas = LoadPicture(pixelsWide, pixelsHigh);
            _picture = LoadPicture(pixelsWide, pixelsHigh);
            _framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(_framebuffer, _canvas.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            _drawn = false;
        }
        if (_drawn && key == _key && count == _count) return false;
        _key = key;
        _count = count;
        return true;
    }

    /// <summary>Starts drawing into the picture: cleared to nothing, colours kept premultiplied by their alpha.</summary>
    public void BeginDrawing()
    {
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = _canvas });
        Raylib.ClearBackground(Color.Blank);
        // Drawn with its rows in the window's order (raylib's own texture mode turns them over), so every edge's
        // and glyph's smoothing falls on the pixels it does in the window; the turn mirrors the winding, so
        // nothing is culled meanwhile.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _width, 0, _height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDrawing()
    {
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        CopyToPicture();
        _drawn = true;
        Redraws++;
    }

    /// <summary>Notes that one of the picture's elements reaches into these window pixels.</summary>
    public void Cover(Rectangle bounds)
    {
        var left = Math.Max(0, (int)MathF.Floor(bounds.X / Tile));
        var right = Math.Min(_columns - 1, (int)MathF.Floor((bounds.X + bounds.Width) / Tile));
        var top = Math.Max(0, (int)MathF.Floor(bounds.Y / Tile));
        var bottom = Math.Min(_rows - 1, (int)MathF.Floor((bounds.Y + bounds.Height) / Tile));
        for (var row = top; row <= bottom; row++)
            for (var column = left; column <= right; column++) _covered[row * _columns + column] = true;
    }

    /// <summary>Lays the picture's covered tiles over the window (a quad for each run of them along a row).</summary>
    public void Show(int width, int height)
    {
        if (_count == 0 || !_drawn) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_laidFrom);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var row = 0; row < _rows; row++)
        {
            var y0 = row * Tile;
            var y1 = Math.Min(height, y0 + Tile);
            for (var column = 0; column < _columns; column++)
            {
                if (!_covered[row * _columns + column]) continue;
                var first = column;
                while (column + 1 < _columns && _covered[row * _columns + column + 1]) column++;
                Quad(first * Tile, y0, Math.Min(width, (column + 1) * Tile), y1, width, height);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    /// <summary>A window rectangle with the same rectangle of the picture on it, wound as raylib draws its quads.</summary>
    private static void Quad(int x0, int y0, int x1, int y1, int width, int height)
    {
        float u0 = x0 / (float)width, u1 = x1 / (float)width, v0 = y0 / (float)height, v1 = y1 / (float)height;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>The canvas's pixels into the picture, as they are (rows, premultiplied colours); when they cannot
    /// be read, the window is laid from the canvas itself.</summary>
    private unsafe void CopyToPicture()
    {
        var pixels = Rlgl.ReadTexturePixels(_canvas.Id, _canvas.Width, _canvas.Height, _canvas.Format);
        _laidFrom = pixels == null ? _canvas.Id : _picture.Id;
        if (pixels == null) return;
        Raylib.UpdateTexture(_picture, pixels);
        Raylib.MemFree(pixels);
    }

    /// <summary>A texture the picture is drawn into: no mipmaps, no depth, read a pixel for a pixel.</summary>
    private static unsafe Texture2D LoadPicture(int width, int height)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var id = Rlgl.LoadTexture(null, width, height, format, 1);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
    }

    private void Unload()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_canvas.Id != 0) Raylib.UnloadTexture(_canvas);
        if (_picture.Id != 0) Raylib.UnloadTexture(_picture);
        _framebuffer = 0;
        _canvas = _picture = default;
    }

    public void Dispose() => Unload();
}
