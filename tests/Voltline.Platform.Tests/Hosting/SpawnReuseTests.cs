/*
 * Checks that an object the host reuses for a later spawn behaves like one just built from its
 * template. The comparing tests wear out or prepare copies in one host, spawn the same thing in a
 * second host as the yardstick, and compare the two copies as text while both hosts run equal
 * numbers of frames. Describe writes that text by reflection, so a value left in a field,
 * collection, child or parent link shows as a difference. A destroyed copy is given a frame to
 * leave the scene before the next spawn, and SpawnCounts tells copies built from copies reused.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;
using Voltline.Platform.Routines;

namespace Voltline.Platform.Tests.Hosting;

/// <summary>Spawning reuses the objects of copies that have left the scene; a reused copy must be a fresh one
/// in every way the game can see.</summary>
public class SpawnReuseTests
{
    /// <summary>
    /// At this step the 0.05 s delayed call in Life falls due after about three frames, well inside
    /// the ten that LiveHard runs first.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>State of every kind a component keeps, changed by its hooks, routines and events.</summary>
    private sealed class Life : Component, ITriggerHandler
    {
        public List<string> Hooks = new();
        public int Frames;
        public int Ticks;
        /// <summary>
        /// Starts at a value other than zero, so a reused copy that was merely zeroed would differ
        /// from a fresh one; LiveHard sets it to 9.
        /// </summary>
        public float Speed = 2f;
        /// <summary>
        /// Frames counted under each object name. LiveHard renames its copy, so a first life leaves
        /// two keys, Crate and Renamed, and a reused copy must have lost both.
        /// </summary>
        private readonly Dictionary<string, int> _seen = new();
        private readonly HashSet<string> _touched = new();
        private readonly float[] _samples = new float[3];
        private Transform? _found;

        protected internal override void OnCreated() => Hooks.Add("created");

        /// <summary>
        /// Takes the first child, so the template has to build Body before anything else under the
        /// root. The reference, the routine and the delayed call are all begun here, and none may
        /// carry over into a second life.
        /// </summary>
        protected internal override void OnStarted()
        {
            Hooks.Add("started");
            _found = Object.Transform.Children[0];
            BeginRoutine(Tick());
            CallLater(nameof(Later), 0.05f);
        }

        protected internal override void OnFrame()
        {
            Frames++;
            // With Speed at 2, frame 1 puts 2 in slot 1 and frame 3 puts 6 in slot 0; a leftover
            // Speed or Frames would change these numbers.
            _samples[Frames % 3] = Frames * Speed;
            _seen[Object.Name] = _seen.GetValueOrDefault(Object.Name) + 1;
        }

        void ITriggerHandler.OnTriggerEntered(Collider other)
        {
            Hooks.Add("entered " + other.Name);
            _touched.Add(other.Name);
        }

        void ITriggerHandler.OnTriggerLeft(Collider other) => Hooks.Add("left " + other.Name);

        private void Later() => Hooks.Add("later");

        /// <summary>
        /// Never ends by itself. If it survived its copy's destruction, Ticks would rise twice a
        /// frame in the next life.
        /// </summary>
        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>A root with a trigger, an animator and children; one child is switched off as built.
    /// <see cref="Life"/> (left out where routines would allocate their own steps) keeps state of every kind.</summary>
    private static ObjectTemplate Template(bool withLife = true) => new("Crate", root =>
    {
        root.Tag = "Crate";
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f) });
        if (withLife) root.AddComponent<Life>();
        var anim = root.AddComponent<AnimationController>();
        anim.AddState(new AnimationState("Idle", 1f, loop: true)).AddState(new AnimationState("Spin", 0.5f));
        anim.DefaultState = "Idle";
        var body = root.CreateChild("Body", new Vector3(0, 0.5f, 0));
        body.AddComponent(new ShapeRenderer { Colour = Colour.FromHex(0x19C3E6), Size = new Vector3(1, 2, 1) });
        body.CreateChild("Lid", new Vector3(0, 1f, 0)).AddComponent<ShapeRenderer>();
        var glow = root.CreateChild("Glow");
        glow.AddComponent<ShapeRenderer>().Emission = 1f;
        // Built inactive, so reuse has to switch it off again after LiveHard has switched it on.
        glow.SetActive(false);
    });

    /// <summary>
    /// Makes a host whose scene holds one solid wall, a unit cube at the origin, for triggers to
    /// report. The frame run here counts equally in both hosts of a comparison.
    /// </summary>
    private static GameHost Host()
    {
        var host = new GameHost();
        host.Scenes.Register("S", h => h.CreateObject("Wall").AddComponent(new BoxCollider { Size = new Vector3(1f) }));
        host.Scenes.LoadNow("S");
        host.RunFrame(Dt);
        return host;
    }

    private static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++) host.RunFrame(Dt);
    }

    /// <summary>Everything a first life can change, done to a live copy.</summary>
    private static void LiveHard(GameHost host, SceneObject copy)
    {
        Frames(host, 10);
        var life = copy.GetComponent<Life>()!;
        life.Speed = 9f;
        copy.Name = "Renamed";
        copy.Tag = "Other";
        copy.Transform.LocalScale = new Vector3(3f);
        copy.GetComponent<AnimationController>()!.SetBool("open", true);
        copy.GetComponent<AnimationController>()!.CrossFade("Spin", 0.1f);
        var body = copy.Transform.Children[0].Object;
        body.GetComponent<ShapeRenderer>()!.Colour = Colour.White;
        body.GetComponent<ShapeRenderer>()!.Enabled = false;
        body.AddComponent<ShapeRenderer>();                       // a component added while it lives
        body.CreateChild("Extra").AddComponent<ShapeRenderer>();  // a child made while it lives
        copy.Transform.Children[1].Object.SetActive(true);
        // Lid is still child 0 of Body, because Extra was added after it.
        host.Destroy(body.Transform.Children[0].Object);            // a part gone before the whole
        host.Destroy(body, 5f);                                      // a delayed destroy still pending when it goes
        // Leaves the copy below another object, so reuse must also detach it: Describe prints the
        // parent, and a fresh copy has none.
        copy.Transform.SetParent(host.FindObjectNamed("Wall")!.Transform);
        Frames(host, 10);
        Assert.True(life.Ticks > 10 && life.Hooks.Contains("later"));
    }

    [Fact]
    public void A_reused_copy_is_a_fresh_copy_in_fields_collections_structure_hooks_routines_and_triggers()
    {
        var template = Template();
        using var reusing = Host();
        var first = reusing.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        LiveHard(reusing, first);
        reusing.Destroy(first);
        Frames(reusing, 1);

        using var fresh = Host();
        // Matches the reusing host's 21 frames: twice ten in LiveHard and one after the destroy.
        // Both clocks then agree when the copies are spawned.
        Frames(fresh, 21);
        var at = new Vector3(0, 0, 0.5f); // over the wall: the trigger reports it
        var turn = Quaternion.CreateFromAxisAngle(new Vector3(0, 1, 0), 0.5f);
        var again = reusing.Spawn(template, at, turn);
        var made = fresh.Spawn(Template(), at, turn);

        // Proves first that the same object came back; without this the comparisons below could
        // pass on a newly built copy. The counts read one built, one reused.
        Assert.Same(first, again);
        Assert.Equal((1, 1), reusing.SpawnCounts);
        Assert.Equal(Describe(made), Describe(again));
        // The checks fall after 1, 2, 5, 15 and 415 frames. The last is about 6.9 s on, past the 5
        // s delayed destroy asked for in the first life, which would have removed Body by then.
        foreach (var n in new[] { 1, 1, 3, 10, 400 })
        {
            Frames(reusing, n);
            Frames(fresh, n);
            Assert.Equal(Describe(made), Describe(again));
        }
        // The first life's routine, delayed call and delayed destroy ended with it.
        var life = again.GetComponent<Life>()!;
        // Checks the order of the hooks, which Describe cannot show because it sorts the items of
        // a collection.
        Assert.Equal(["created", "started", "entered Wall", "later"], life.Hooks);
        Assert.Equal(made.GetComponent<Life>()!.Ticks, life.Ticks);
        Assert.False(again.Transform.Children[0].Object.IsDestroyed);
        Assert.Equal(0, reusing.FaultCount);
    }

    [Fact]
    public void Only_copies_wholly_gone_are_reused_and_a_template_can_opt_out()
    {
        using var host = Host();
        var template = Template();
        // Body is moved out before the root is destroyed, so it outlives the root. Reusing the
        // root would need a part that is still in the scene, hence two copies built and none
        // reused.
        var kept = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var part = kept.Transform.Children[0];
        part.SetParent(null);                 // taken out and still in the scene
        host.Destroy(kept);
        Frames(host, 1);
        var next = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(kept, next);
        Assert.False(part.Object.IsDestroyed);
        Assert.Equal((2, 0), host.SpawnCounts);

        var varying = new ObjectTemplate("Varying", r => r.AddComponent<ShapeRenderer>()) { ReuseCopies = false };
        var a = host.Spawn(varying, Vector3.Zero, Quaternion.Identity);
        host.Destroy(a);
        Frames(host, 1);
        Assert.NotSame(a, host.Spawn(varying, Vector3.Zero, Quaternion.Identity));

        // A scene load drops the waiting copies with the scene.
        host.Destroy(next);
        Frames(host, 1);
        // The load takes effect in the frame that follows, so that frame must run before the
        // spawn.
        host.Scenes.Load("S");
        Frames(host, 1);
        Assert.NotSame(next, host.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Spawning_and_destroying_reused_copies_with_colliders_and_animators_allocates_nothing()
    {
        using var host = Host();
        var template = Template(withLife: false);
        var live = new List<SceneObject>(8);
        // One round: four spawns, a frame in which they live, four destroys, and a frame in which
        // they leave, so the next round can take the same four. The list has room for eight and
        // never grows.
        void Cycle()
        {
            for (var i = 0; i < 4; i++) live.Add(host.Spawn(template, new Vector3(i, 0, 0.5f), Quaternion.Identity));
            host.RunFrame(Dt);
            foreach (var copy in live) host.Destroy(copy);
            live.Clear();
            host.RunFrame(Dt);
        }
        // Warms up before measuring, so the first builds and the growth of internal collections
        // are not counted.
        for (var i = 0; i < 20; i++) Cycle();
        Assert.Equal(0, AllocationProbe.SteadyBytes(() =>
        {
            for (var i = 0; i < 50; i++) Cycle();
        }));
        // Every round after the first ran on the same four copies. Without this check, the test
        // would not show that reuse is what kept the count at zero.
        Assert.Equal(4, host.SpawnCounts.Built);
    }

    [Fact]
    public void Copies_prepared_ahead_are_spawned_as_fresh_ones_without_running_anything_or_drawing_randomness()
    {
        var template = Template();
        using var preparing = Host();
        using var fresh = Host();
        preparing.PrepareCopies(template, 3);
        preparing.PrepareCopies(template, 2);                 // already enough waiting: nothing more is built
        Assert.Equal((3, 0), preparing.SpawnCounts);
        Assert.Null(preparing.FindComponent<Life>());          // nothing of them is in the scene or was created
        // Both hosts draw the same first number only if preparing took none from the generator; a
        // game's random sequence must not depend on how many copies were prepared.
        Assert.Equal(fresh.Random.Range(0, 1_000_000), preparing.Random.Range(0, 1_000_000));

        var at = new Vector3(0, 0, 0.5f);
        var spawned = Enumerable.Range(0, 3).Select(_ => preparing.Spawn(template, at, Quaternion.Identity)).ToList();
        var made = fresh.Spawn(Template(), at, Quaternion.Identity);
        // Copies spawned from the prepared ones count as reused, though this is their first life.
        Assert.Equal((3, 3), preparing.SpawnCounts);
        Assert.Equal(3, spawned.Distinct().Count());
        Frames(preparing, 30);
        Frames(fresh, 30);
        // The three stand in the same place and overlap one another, yet each is expected to
        // report just the wall, like the lone fresh copy.
        foreach (var copy in spawned)
        {
            Assert.Equal(Describe(made), Describe(copy));
            Assert.Equal(["created", "started", "entered Wall", "later"], copy.GetComponent<Life>()!.Hooks);
        }
        // One more than was prepared is built as usual.
        preparing.Spawn(template, at, Quaternion.Identity);
        Assert.Equal((4, 3), preparing.SpawnCounts);

        var varying = new ObjectTemplate("Varying", r => r.AddComponent<ShapeRenderer>()) { ReuseCopies = false };
        preparing.PrepareCopies(varying, 2);
        // A template that opts out of reuse gets nothing prepared, so the counts stay as they
        // were.
        Assert.Equal((4, 3), preparing.SpawnCounts);
        Assert.Equal(0, preparing.FaultCount);
    }

    // ---- a copy written out as the game can see it -------------------------------------------------

    private static string Describe(SceneObject root)
    {
        var sb = new StringBuilder();
        DescribeObject(root, root, sb, "");
        return sb.ToString();
    }

    /// <summary>
    /// Writes one object and then its children, indented, in their order. The parent is included so
    /// that a copy left under a foreign object is noticed.
    /// </summary>
    private static void DescribeObject(SceneObject root, SceneObject obj, StringBuilder sb, string indent)
    {
        var t = obj.Transform;
        sb.Append($"{indent}{obj.Name} [{obj.Tag}] active={obj.ActiveSelf} destroyed={obj.IsDestroyed} parent={Name(root, t.Parent?.Object)} " +
                  $"pos={t.LocalPosition} rot={t.LocalRotation} scale={t.LocalScale}\n");
        foreach (var c in obj.Components)
        {
            sb.Append($"{indent}  {c.GetType().Name} enabled={c.Enabled} live={c.IsLive}");
            // Climbs from the concrete type to just below Component, reading the fields each type
            // declares. Reflection does not return a base class's private fields from the derived
            // type, and asking for declared ones keeps inherited public fields from appearing
            // twice. Component's own state is covered by enabled and live above.
            for (var type = c.GetType(); type != typeof(Component); type = type.BaseType!)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Registration numbers and physics handles count across the whole host, not the copy.
                    if (type.Assembly == typeof(Component).Assembly && !f.IsPublic) continue;
                    sb.Append($" {f.Name}={Value(root, f.GetValue(c))}");
                }
            }
            // The animator's private fields are skipped above, so its playing state, time and the
            // flag LiveHard sets are read through its public members.
            if (c is AnimationController a) sb.Append($" state={a.CurrentStateName} time={a.StateTime} open={a.GetBool("open")}");
            sb.Append('\n');
        }
        foreach (var child in t.Children) DescribeObject(root, child.Object, sb, indent + "    ");
    }

    /// <summary>
    /// Objects, components and transforms are written as paths instead of being followed, which
    /// keeps the recursion finite and lets two hosts be compared. Strings and dictionaries come
    /// before the general sequence case because they are sequences too. Items are sorted, so sets
    /// and dictionaries filled in another order still match.
    /// </summary>
    private static string Value(SceneObject root, object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        SceneObject o => Name(root, o),
        Component c => $"{c.GetType().Name}@{Name(root, c.Object)}",
        Transform t => $"transform@{Name(root, t.Object)}",
        IDictionary d => "{" + string.Join(",", d.Keys.Cast<object>().Select(k => $"{k}:{Value(root, d[k])}").Order()) + "}",
        IEnumerable e and not string => "[" + string.Join(",", e.Cast<object?>().Select(x => Value(root, x)).Order()) + "]",
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Gives a path from the copy's root, such as Crate/Body/Lid, which is equal for equal places
    /// in two copies. The root is its bare name wherever it hangs, and an object not below it is
    /// marked outside, such as outside:Wall.
    /// </summary>
    private static string Name(SceneObject root, SceneObject? o)
    {
        if (o is null) return "none";
        var path = o.Name;
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.Object == root) return root.Name + "/" + path;
            path = p.Object.Name + "/" + path;
        }
        return o == root ? root.Name : "outside:" + path;
    }
}
