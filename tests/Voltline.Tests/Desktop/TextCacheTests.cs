/*
 * Checks that the text cache keeps one UTF-8 buffer per interface element, refills it only when
 * the text differs, and drops elements that stop being drawn. Frames are marked by EndFrame, which
 * a caller must reach for old entries to age.
 */
using System.Text;
using Voltline.Desktop.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Desktop;

public class TextCacheTests
{
    /// <summary>
    /// The text ends at the first zero byte, as the buffer may be longer than its text.
    /// </summary>
    private static string Decode(TextCache.Entry e) => Encoding.UTF8.GetString(e.Utf8, 0, Array.IndexOf(e.Utf8, (byte)0));

    [Fact]
    public void Buffers_are_rebuilt_only_when_the_text_changes()
    {
        var cache = new TextCache();
        var label = new TextLabel { Text = "000120" };
        var entry = cache.Get(label, label.Text);
        Assert.Equal("000120", Decode(entry));

        Assert.Equal(0, AllocationProbe.SteadyBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                cache.Get(label, label.Text);
                cache.EndFrame();
            }
        }));
        Assert.Equal(1, entry.Rebuilds);

        label.Text = "Crème × 2 — a much longer line than before";
        // The entry object stays the same even when longer text needs more room.
        Assert.Same(entry, cache.Get(label, label.Text));
        Assert.Equal(2, entry.Rebuilds);
        Assert.Equal(label.Text, Decode(entry));
        // An equal string made elsewhere is not a change.
        cache.Get(label, new string(label.Text.AsSpan()));
        Assert.Equal(2, entry.Rebuilds);
    }

    [Fact]
    public void Elements_no_longer_drawn_are_forgotten()
    {
        var cache = new TextCache();
        var kept = new TextLabel();
        cache.Get(new TextLabel(), "gone");
        // Fetching an entry each frame keeps it alive; "gone" is fetched once and expires within
        // these 300 frames.
        for (var i = 0; i < 300; i++)
        {
            cache.Get(kept, "kept");
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);
    }
}
