/*
 * Checks the order in which objects get their frame call by having each one add its name to a
 * shared list. The scene makes its roots out of order, so creation order alone cannot give the
 * expected result.
 */
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Tests.Hosting;

public class FrameOrderTests
{
    private sealed class Note : Component
    {
        public List<string> Seen = null!;
        protected internal override void OnFrame() => Seen.Add(Name);
    }

    [Fact]
    public void A_scenes_roots_run_in_frame_order_then_in_the_order_made_and_spawns_come_after()
    {
        var log = new List<string>();
        using var host = new GameHost();
        // Sets the order before the component is added and returns the object, so that a caller
        // can hang a child on it.
        SceneObject Make(GameHost h, string name, int order)
        {
            var obj = h.CreateObject(name);
            obj.FrameOrder = order;
            obj.AddComponent(new Note { Seen = log });
            return obj;
        }
        host.Scenes.Register("S", h =>
        {
            Make(h, "late", 5);
            Make(h, "first", -1);
            Make(h, "middle a", 2);
            Make(h, "middle b", 2).CreateChild("child of b").AddComponent(new Note { Seen = log });
        });
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        Assert.Equal(["first", "middle a", "middle b", "child of b", "late"], log);

        log.Clear();
        var spawned = host.Spawn(new ObjectTemplate("spawned", o => o.AddComponent(new Note { Seen = log })), default, System.Numerics.Quaternion.Identity);
        // Even with -10, lower than the order of any scene root, the spawned object is expected
        // last.
        spawned.FrameOrder = -10;
        host.RunFrame(1 / 60f);
        Assert.Equal("spawned", log[^1]);
    }
}
