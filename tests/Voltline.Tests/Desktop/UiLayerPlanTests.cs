/*
 * Checks how UiLayerPlan divides interface elements, frame by frame, between a kept picture and
 * elements drawn live over it. PlanFrame turns elements, given in drawing order, into items, and
 * Plan writes a Pass into each. A test reuses one plan across its frames, because the decision
 * depends on how each element changed before. Covered are the layering of overlapping elements,
 * the passes of a single element over time, elements without area, and the key that follows the
 * contents of the kept picture.
 */
using Raylib_cs;
using Voltline.Desktop.Ui;

namespace Voltline.Tests.Desktop;

public class UiLayerPlanTests
{
    /// <summary>
    /// The object itself serves as the item's Key and is compared by reference, so the plan can
    /// recognise it in the next frame. Raising Look is how a test says that the element would now
    /// be drawn differently.
    /// </summary>
    private sealed class Element(string name, Rectangle bounds)
    {
        public readonly string Name = name;
        public Rectangle Bounds = bounds;
        public ulong Look = 1;
        public bool Ticking;
        public override string ToString() => Name;
    }

    /// <summary>
    /// Items are made anew each frame, so only Key links them to earlier frames. The array matters:
    /// Plan writes its results into it, and the same array is returned.
    /// </summary>
    private static UiLayerPlan.Item[] PlanFrame(UiLayerPlan plan, IReadOnlyList<Element> elements)
    {
        var items = elements.Select(e => new UiLayerPlan.Item { Key = e, Look = e.Look, Bounds = e.Bounds, Ticking = e.Ticking }).ToArray();
        plan.Plan(items);
        return items;
    }

    /// <summary>
    /// The order of reaching the window: the kept picture first, live elements after it. Unseen
    /// would rank as 1 too, but the random boxes are at least 5 × 5.
    /// </summary>
    private static int Rank(UiPass pass) => pass == UiPass.Kept ? 0 : 1;

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch at an edge do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Whatever_changes_the_window_shows_the_elements_layered_in_drawing_order()
    {
        // Random interfaces whose elements change at random: every pair that overlaps must reach the window in
        // its drawing order (the kept picture first, then the live elements in order), and an element that changed
        // in two frames running is never served from the kept picture.
        var random = new Random(11);
        var sawCoverGoLive = false;
        for (var trial = 0; trial < 200; trial++)
        {
            // A new plan for each trial, so no history carries over from elements of the trial
            // before.
            var plan = new UiLayerPlan();
            var elements = Enumerable.Range(0, random.Next(3, 25)).Select(i => new Element($"e{i}",
                new Rectangle(random.Next(0, 500), random.Next(0, 900), random.Next(5, 300), random.Next(5, 300)))).ToList();
            // About a fifth of the elements change in each frame after the first, the others now
            // and then. ToHashSet fixes the choice for the whole trial; a lazy query would draw
            // new random numbers at each use.
            var busy = elements.Where(_ => random.NextDouble() < 0.2).ToHashSet();
            var changedLastFrame = new HashSet<Element>();
            for (var frame = 0; frame < 6; frame++)
            {
                var changed = new HashSet<Element>();
                // The first frame shows the elements; they change from the next one on.
                foreach (var e in elements)
                    if (frame > 0 && (busy.Contains(e) || random.NextDouble() < 0.05)) { e.Look++; changed.Add(e); }
                var items = PlanFrame(plan, elements);
                for (var i = 0; i < items.Length; i++)
                {
                    // One change alone may still be served from the kept picture, so the rule
                    // applies only from the second change running.
                    if (changed.Contains(elements[i]) && changedLastFrame.Contains(elements[i]))
                        Assert.True(items[i].Pass == UiPass.Live, $"trial {trial} frame {frame}: {elements[i]} kept while changing");
                    for (var j = i + 1; j < items.Length; j++)
                    {
                        if (!Overlap(items[i].Bounds, items[j].Bounds)) continue;
                        // This fails just when the earlier element is live and the later one kept:
                        // the picture is laid down first, so the later one would end up
                        // underneath.
                        Assert.True(Rank(items[i].Pass) <= Rank(items[j].Pass),
                            $"trial {trial} frame {frame}: {elements[i]} ({items[i].Pass}) is drawn under {elements[j]} ({items[j].Pass}) yet reaches the window over it");
                        sawCoverGoLive |= items[i].Pass == UiPass.Live && items[j].Pass == UiPass.Live && !changed.Contains(elements[j]);
                    }
                }
                changedLastFrame = changed;
            }
        }
        // A still element over a changing one had to be drawn live, so the check had that case too.
        Assert.True(sawCoverGoLive);
    }

    /// <summary>
    /// The timer changes at frame 61 and stays kept; its second change, at 121, makes it live,
    /// hence 120 kept frames and 70 live ones. In the "still again" case the last change is at
    /// frame 3, so it is live from 3 to 3 + QuietFrames and kept in the frame after.
    /// </summary>
    public static TheoryData<string, int[], bool, int, UiPass[]> Histories => new()
    {
        // what, frames (from 1) in which the look changes, ticking, frames planned, pass of each frame
        { "still", [], false, 3, [UiPass.Kept, UiPass.Kept, UiPass.Kept] },
        { "changed once (new text, a button's state)", [2], false, 4, [UiPass.Kept, UiPass.Kept, UiPass.Kept, UiPass.Kept] },
        { "a counter: live from its second change", [2, 3, 4], false, 4, [UiPass.Kept, UiPass.Kept, UiPass.Live, UiPass.Live] },
        { "a timer each second stays live", [61, 121, 181], false, 190, [.. Enumerable.Repeat(UiPass.Kept, 120), .. Enumerable.Repeat(UiPass.Live, 70)] },
        { "still again for long enough: kept again", [2, 3], false, 3 + UiLayerPlan.QuietFrames + 1,
            [UiPass.Kept, UiPass.Kept, .. Enumerable.Repeat(UiPass.Live, UiLayerPlan.QuietFrames + 1), UiPass.Kept] },
        { "a caret: live at once", [], true, 2, [UiPass.Live, UiPass.Live] },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void An_element_is_drawn_live_only_while_it_keeps_changing(string what, int[] changes, bool ticking, int frames, UiPass[] passes)
    {
        var plan = new UiLayerPlan();
        var e = new Element("e", new Rectangle(0, 0, 10, 10)) { Ticking = ticking };
        var seen = new List<UiPass>();
        for (var frame = 1; frame <= frames; frame++)
        {
            // Look is raised before planning, so a change listed for a frame already counts in
            // that frame's pass. Frames run from 1 to match the table.
            if (changes.Contains(frame)) e.Look++;
            seen.Add(PlanFrame(plan, [e])[0].Pass);
        }
        Assert.True(passes.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void An_element_that_draws_nothing_is_left_out_and_covers_nothing()
    {
        var plan = new UiLayerPlan();
        var counter = new Element("counter", new Rectangle(0, 0, 50, 20));
        var cover = new Element("invisible cover", new Rectangle(0, 0, 0, 0));
        var label = new Element("label", new Rectangle(10, 5, 100, 40));
        UiLayerPlan.Item[] items = [];
        // The plan has nothing to compare with in the first frame, so the raises in the second and
        // third are the two changes that turn the counter live.
        for (var frame = 0; frame < 3; frame++)
        {
            counter.Look++;
            cover.Look++;
            items = PlanFrame(plan, [counter, cover, label]);
        }
        // The label never changes, but it overlaps the counter and has to go live to stay above
        // it. The cover changes as often as the counter, yet without area it is Unseen and enters
        // neither count.
        Assert.Equal([UiPass.Live, UiPass.Unseen, UiPass.Live], items.Select(i => i.Pass));
        Assert.Equal((0, 2), (plan.KeptCount, plan.LiveCount));
    }

    [Fact]
    public void The_kept_pictures_key_follows_what_they_hold_and_nothing_else()
    {
        var plan = new UiLayerPlan();
        var panel = new Element("panel", new Rectangle(0, 0, 500, 100));
        // At y 200 the counter is clear of the panel and the label, so going live takes neither of
        // them out of the kept picture.
        var counter = new Element("counter", new Rectangle(0, 200, 50, 20));
        var label = new Element("label", new Rectangle(0, 0, 100, 40));
        var all = new List<Element> { panel, counter, label };
        var keys = new List<ulong>();
        // Applies the change, plans and records the key, in that order, so keys[n] shows the
        // effect of the nth call, counted from 0.
        void Frame(Action change)
        {
            change();
            PlanFrame(plan, all);
            keys.Add(plan.KeptKey);
        }
        Frame(() => { });
        Frame(() => { });                       // 1: nothing changed
        Frame(() => label.Look++);              // 2: a kept label's new text
        Frame(() => counter.Look++);            // 3: the counter's first change, still kept
        Frame(() => counter.Look++);            // 4: its second: it goes live, out of the picture
        Frame(() => counter.Look++);            // 5: live changes leave the picture alone
        Frame(() => all.Remove(label));         // 6: an element hidden
        Assert.Equal(keys[0], keys[1]);
        Assert.NotEqual(keys[1], keys[2]);
        Assert.NotEqual(keys[2], keys[3]);
        Assert.NotEqual(keys[3], keys[4]);
        // The counter changed here too, but it is live by now. A key that followed it would have
        // the picture redrawn in each frame.
        Assert.Equal(keys[4], keys[5]);
        Assert.NotEqual(keys[5], keys[6]);
        // With the label removed, the panel is what the picture holds and the counter is the live
        // element.
        Assert.Equal((1, 1), (plan.KeptCount, plan.LiveCount));
    }
}
