namespace Voltline.Game.Ui;

/// <summary>
/// The one type scale of every screen, in canvas reference units (1080 × 1920). A 600 × 1000 window shows
/// the canvas at about 0.52 pixels a unit, and the face's em is 0.9 of the size it is drawn at, so the
/// caption, the smallest step, is an em of 17.7 px there (16.3 px at the low point of a breathing hint card).
/// All text is upper case in the same rounded bold face.
/// </summary>
public static class TypeScale
{
    /// <summary>Panel titles and the score read-out.</summary>
    public const float Title = 110f;
    /// <summary>Card headings, big numbers and the main action's caption.</summary>
    public const float Heading = 72f;
    /// <summary>Button captions, totals and read-outs.</summary>
    public const float Body = 48f;
    /// <summary>Hints, captions under numbers and small buttons: the smallest size anywhere.</summary>
    public const float Caption = 38f;

    /// <summary>The count-down digits over the track: one glyph, read from across the room.</summary>
    public const float Display = 300f;

    /// <summary>The smallest text allowed, as the em in pixels of the face as drawn, in a 600 × 1000 window
    /// (other windows in proportion to the canvas).</summary>
    public const float MinimumPixelsAt600x1000 = 16f;
}
