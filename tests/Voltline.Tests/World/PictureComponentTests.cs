/*
 * Covers the components that shape the picture: the bend values sent to shaders, the halved render
 * resolution and the touch ripple. The first class puts a component into a small scene of its own,
 * feeds it settings or scripted input, runs frames and reads the outcome from the host's shader
 * globals, its screen or the ripple material. The second class loads complete scenes and checks
 * that the three effects are at work together.
 */
using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.World;

public class PictureComponentTests
{
    /// <summary>
    /// Loads its single scene at once, so build has run and filled the caller's variables when this
    /// returns. A test that expects a fault passes LogAndPlayOn, so that it can go on to read
    /// FaultCount.
    /// </summary>
    private static GameHost HostWith(Action<GameHost> build, IInputSource? input = null, FaultPolicy faults = FaultPolicy.Fail)
    {
        var host = new GameHost(new HostSetup { Input = input, Faults = faults });
        host.Scenes.Register("S", build);
        host.Scenes.LoadNow("S");
        return host;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -14f, 12.5f)]
    [InlineData(-500f, 500f, 250f)]
    public void Bend_globals_are_published_every_frame_and_follow_the_origin(float x, float y, float falloff)
    {
        SceneObject origin = null!;
        using var host = HostWith(h =>
        {
            origin = h.CreateObject("Runner");
            origin.Transform.LocalPosition = new Vector3(1, 2, 3);
            h.CreateObject("Bend").AddComponent<kirve>().Configure(x, y, falloff).CurveOrigin = origin.Transform;
        });
        host.RunFrame(1 / 60f);
        Assert.Equal(new Vector4(x, y, 0, 0), host.ShaderGlobals.GetVector("_BendAmount"));
        Assert.Equal(new Vector4(1, 2, 3, 0), host.ShaderGlobals.GetVector("_BendOrigin"));
        Assert.Equal(falloff, host.ShaderGlobals.GetFloat("_BendFalloff"));

        // Moving the origin between frames shows that its position is read anew and not kept from
        // the start.
        origin.Transform.LocalPosition = new Vector3(0, 0, 5000);
        host.RunFrame(1 / 60f);
        Assert.Equal(new Vector4(0, 0, 5000, 0), host.ShaderGlobals.GetVector("_BendOrigin"));
        Assert.Equal(0, host.FaultCount);
    }

    [Fact]
    public void Bend_values_are_held_to_the_scene_ranges()
    {
        // The amounts are held between -500 and 500 and the falloff to at most 250, so all three
        // values given here are cut back.
        using var host = HostWith(h => h.CreateObject("Bend").AddComponent<kirve>().Configure(900f, -900f, 400f).CurveOrigin = h.CreateObject("O").Transform);
        host.RunFrame(1 / 60f);
        Assert.Equal(new Vector4(500, -500, 0, 0), host.ShaderGlobals.GetVector("_BendAmount"));
        Assert.Equal(250f, host.ShaderGlobals.GetFloat("_BendFalloff"));
    }

    [Fact]
    public void A_bend_without_an_origin_publishes_the_amount_then_stops_at_the_missing_origin()
    {
        using var host = HostWith(h => h.CreateObject("Bend").AddComponent<kirve>().Configure(2f, 5f, 9f), faults: FaultPolicy.LogAndPlayOn);
        host.RunFrame(1 / 60f);
        Assert.Equal(new Vector4(2, 5, 0, 0), host.ShaderGlobals.GetVector("_BendAmount"));
        // The order of publishing shows here: the amount goes out before the origin is needed and
        // the falloff after it, so the 9 never arrives and the value stays 0.
        Assert.Equal(0f, host.ShaderGlobals.GetFloat("_BendFalloff"));
        Assert.True(host.FaultCount > 0);
    }

    [Theory]
    [InlineData(1080, 2340, 540, 1170)]
    [InlineData(1081, 2341, 540, 1170)]
    [InlineData(1, 1, 1, 1)] // a zero resolution is never set
    [InlineData(1920, 1080, 960, 540)]
    public void Resolution_is_halved_by_integer_division_when_the_scene_starts(int w, int h, int rw, int rh)
    {
        using var host = HostWith(hh => hh.CreateObject("R").AddComponent<resulation>());
        // The size is set after the scene has loaded but before its first frame, and the component
        // still picks it up. 1081 / 2 gives 540, while 1 / 2 gives 0 and is raised to 1.
        host.Screen.DisplayWidth = w;
        host.Screen.DisplayHeight = h;
        host.RunFrame(1 / 60f);
        // A second frame would raise ResolutionChanges to 2 if the size were set in each frame.
        host.RunFrame(1 / 60f);
        Assert.Equal((rw, rh), (host.Screen.RenderWidth, host.Screen.RenderHeight));
        Assert.True(host.Screen.FullScreen);
        Assert.Equal(1, host.Screen.ResolutionChanges);
    }

    /// <summary>
    /// Returns the very material and pointer the ripple works with, so a test can script input by
    /// frame number and read what the shader would receive. The caller disposes the host.
    /// </summary>
    private static (GameHost Host, Material Material, ReplayInput Pointer) RippleHost(float friction = 0.9f)
    {
        var pointer = new ReplayInput();
        var material = RipplePostProcessor.CreateMaterial();
        var host = HostWith(h =>
        {
            var cam = h.CreateObject("Camera");
            cam.AddComponent<CameraView>();
            var ripple = cam.AddComponent<RipplePostProcessor>();
            ripple.RippleMaterial = material;
            ripple.Friction = friction;
        }, pointer);
        return (host, material, pointer);
    }

    [Fact]
    public void Ripple_is_full_while_held_then_fades_by_friction_each_frame()
    {
        var (host, material, pointer) = RippleHost();
        using var _ = host;
        pointer.TapAt(0, new Vector2(120, 340));
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame(1 / 60f);
            seen.Add(material.GetFloat("_Amount"));
        }
        // The tap lasts for frame 0 only, which gives the full 50; each later frame multiplies by
        // the friction 0.9, as in 50 * 0.9 = 45. Rounding hides the float error.
        Assert.Equal(new[] { 50f, 45f, 40.5f, 36.45f, 32.805f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(120f, material.GetFloat("_CenterX"));
        Assert.Equal(340f, material.GetFloat("_CenterY"));
        Assert.Same(material, host.FindComponent<CameraView>()!.ScreenEffect);
        Assert.Equal(RipplePostProcessor.ShaderName, material.ShaderName);
    }

    [Fact]
    public void Ripple_centre_follows_a_held_pointer_at_full_strength()
    {
        var (host, material, pointer) = RippleHost();
        using var _ = host;
        // The pointer is somewhere else in each frame, so a centre that lagged by one frame would
        // be caught.
        for (var f = 0; f < 4; f++) pointer.MouseAt(f, new Vector2(10 * f, 20 * f), held: true);
        for (var f = 0; f < 4; f++)
        {
            host.RunFrame(1 / 60f);
            Assert.Equal(50f, material.GetFloat("_Amount"));
            Assert.Equal((10f * f, 20f * f), (material.GetFloat("_CenterX"), material.GetFloat("_CenterY")));
        }
    }

    [Fact]
    public void Ripple_friction_above_one_cannot_make_the_ripple_grow()
    {
        var (host, material, pointer) = RippleHost(friction: 1.5f);
        using var _ = host;
        pointer.TapAt(0, Vector2.Zero);
        for (var i = 0; i < 4; i++) host.RunFrame(1 / 60f);
        // Frames 1 to 3 come after the tap. A factor of 1.5 would take the amount to 75 and
        // beyond, but it is held to 1, so 50 stays.
        Assert.Equal(50f, material.GetFloat("_Amount"));
    }
}

/// <summary>
/// Checks that the scenes registered by the game carry the effects with the builder's bend values,
/// and with the camera as the bend's origin.
/// </summary>
public class RunScenePictureTests
{
    [Theory]
    [InlineData("Scene_2")]
    [InlineData("Scene_7")]
    [InlineData("Scene_9")]
    public void A_run_scene_is_drawn_bent_at_half_resolution_through_the_ripple(string scene)
    {
        using var host = new GameHost(new HostSetup { Settings = new SettingsStore() });
        Voltline.Game.Scenes.GameScenes.RegisterAll(host.Scenes);
        host.Screen.DisplayWidth = 1081;
        host.Screen.DisplayHeight = 1921;
        host.Scenes.LoadNow(scene);
        host.RunFrame(1 / 60f);

        var camera = host.FindObjectNamed("RunCamera")!;
        Assert.Equal(new Vector4(Voltline.Game.Scenes.PictureEffectsBuilder.BendSideways, Voltline.Game.Scenes.PictureEffectsBuilder.BendDown, 0, 0),
            host.ShaderGlobals.GetVector("_BendAmount"));
        Assert.Equal(new Vector4(camera.Transform.Position, 0), host.ShaderGlobals.GetVector("_BendOrigin"));
        // Odd sizes lose their remainder: 1081 and 1921 halve to 540 and 960.
        Assert.Equal((540, 960), (host.Screen.RenderWidth, host.Screen.RenderHeight));
        var effect = camera.GetComponent<CameraView>()!.ScreenEffect;
        Assert.NotNull(effect);
        Assert.Equal(RipplePostProcessor.ShaderName, effect!.ShaderName);
    }
}
