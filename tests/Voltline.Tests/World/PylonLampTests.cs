using System.Numerics;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Tests.Flow;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>
/// Wherever pylons stand, on a spawned track tile or on the tutorial's hand-laid course, the inner tip of every
/// pylon arm carries a lamp that blinks.
/// </summary>
public class PylonLampTests
{
    /// <summary>The arm across a pylon's top, as the tile builds it.</summary>
    private static readonly Vector3 ArmSize = new(4f, 0.3f, 0.3f);

    [Theory]
    [InlineData("run tile")]
    [InlineData("tutorial course")]
    public void Every_pylon_arm_tip_carries_a_blinking_lamp(string where)
    {
        IDisposable owner;
        GameHost host;
        SceneObject root;
        if (where == "run tile")
        {
            var run = RunScene.Boot();
            var track = run.Host.FindComponent<TileManager>()!;
            (owner, host) = (run, run.Host);
            root = run.Host.Spawn(track.tileTemplates[TrackPropsBuilder.PylonTemplate], new Vector3(0f, 0f, 5_000f), Quaternion.Identity);
        }
        else
        {
            var flow = FlowScene.Start("Scene_9");
            (owner, host) = (flow, flow.Host);
            root = flow.Host.FindObjectNamed("TutorialCourse")!;
        }
        using var _ = owner;

        var tips = new List<Vector3>();
        var lamps = new List<BlinkLight>();
        Collect(root, tips, lamps);
        Assert.True(tips.Count >= 6, $"{where}: {tips.Count} pylon arms");
        foreach (var tip in tips)
            Assert.True(lamps.Any(l => Vector3.Distance(l.Transform.Position, tip) < 0.5f), $"{where}: no lamp at the arm tip {tip}");

        // They light up and blink.
        for (var i = 0; i < 240; i++) host.RunFrame(1f / 60f);
        var toggled = new bool[lamps.Count];
        var last = lamps.Select(l => l.Lit).ToArray();
        for (var f = 0; f < 120; f++)
        {
            host.RunFrame(1f / 60f);
            for (var i = 0; i < lamps.Count; i++)
                if (lamps[i].Lit != last[i]) (toggled[i], last[i]) = (true, lamps[i].Lit);
        }
        Assert.All(toggled, t => Assert.True(t));
        Assert.Equal(0, host.FaultCount);
    }

    /// <summary>The inner end (towards the track) of each pylon arm, and every blinking lamp, under an object.</summary>
    private static void Collect(SceneObject obj, List<Vector3> tips, List<BlinkLight> lamps)
    {
        if (obj.GetComponent<BlinkLight>() is { } lamp && obj.Name == "PylonLamp") lamps.Add(lamp);
        if (obj.Name == "Pylons")
            foreach (var shape in obj.Components.OfType<ShapeRenderer>())
            {
                if (Vector3.Distance(shape.Size, ArmSize) > 0.01f) continue;
                var centre = Vector3.Transform(shape.Offset, obj.Transform.WorldMatrix);
                var inward = centre.X > 0f ? -1f : 1f;
                tips.Add(centre + new Vector3(inward * ArmSize.X * 0.5f, 0f, 0f));
            }
        foreach (var child in obj.Transform.Children) Collect(child.Object, tips, lamps);
    }
}
