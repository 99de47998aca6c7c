using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Game.Tutorial;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The tutorial course of "Scene_9": six hand-laid tiles and, in order, the turn-left, turn-right, jump,
/// roll and double-tap zones, each ending just before the obstacle it teaches, then the end zone, where the robot
/// stops, and a closing wall that marks the course's end. Each hint shows from its zone's start to its close zone; the turn-left hint raises the prompt.
/// </summary>
public static class TutorialCourse
{
    /// <summary>Course marks along +z (the runner starts at 0 and runs about 9 to 16 units a second).</summary>
    public const float LeftZoneStart = 10f, LeftZoneEnd = 93f, LeftObstacle = 95f;
    public const float RightZoneStart = 110f, RightZoneEnd = 173f, RightObstacle = 175f;
    /// <summary>The jump and roll hints show only where doing it at once clears the obstacle (a jump taken off
    /// about 12 to 4 units before the barrier, a roll begun 22 to 2 units before the bar), and hold the course there
    /// until it is done (<see cref="ActionPrompt"/>).</summary>
    public const float JumpZoneStart = 246f, JumpZoneEnd = 253f, JumpBarrier = 255f;
    public const float RollZoneStart = 318f, RollZoneEnd = 333f, RollBar = 335f;
    public const float TapZoneStart = 350f, TapZoneEnd = 410f;
    public const float EndZone = 430f, ClosingWall = 540f;
    public const int TileCount = 6;

    private const float HintWidth = 880f;
    private const float HintBottom = 290f;

    public static void Build(RunSceneContext ctx, SceneObject endPanel)
    {
        var host = ctx.Host;
        var lane = ctx.Tiles.LaneOffset;
        var course = host.CreateObject("TutorialCourse");
        // The same start segment and city looks as the main track, laid end to end like the track manager lays them.
        int[] looks = { 0, 1, 3, 1, 2, 3 };
        for (var i = 0; i < TileCount; i++)
        {
            var tile = course.CreateChild("TutorialTile" + i, new Vector3(0f, 0f, -5f + i * TileSet.TileLength));
            TileTemplates.BuildGeometry(tile, looks[i], lane);
            TrackPropsBuilder.Dress(tile, looks[i], lane);
        }

        var hints = UiKit.Canvas(host, "TutorialHints", 5);
        var prompts = UiKit.Canvas(host, "TutorialPrompt", 25);

        var left = Hint(hints, "solaDonObj", "SWIPE LEFT", GameAction.LaneLeft, AnimationNames.TurnLeftHint);
        var right = Hint(hints, "sagaDonObj", "SWIPE RIGHT", GameAction.LaneRight, AnimationNames.Hint);
        var jump = Hint(hints, "ziplaObj", "SWIPE UP: JUMP", GameAction.Jump, AnimationNames.Hint);
        var roll = Hint(hints, "egilObj", "SWIPE DOWN: ROLL", GameAction.Roll, AnimationNames.Hint);
        var tap = Hint(hints, "ciftTikObj", "DOUBLE TAP", GameAction.EnergyItem, AnimationNames.Hint);

        Zone(course, "Tutorial", LeftZoneStart, LeftZoneEnd).AddComponent(new Voltline.Game.Tutorial.Tutorial { solaDonObj = left.Object, myAnimationController = left.Animator });
        Gate(course, "TutorialClose", LeftZoneEnd).AddComponent(new TutorialClose { solaDonObj = left.Object });
        Zone(course, "Tutorial1", RightZoneStart, RightZoneEnd).AddComponent(new Tutorial1 { sagaDonObj = right.Object, myAnimationController = right.Animator });
        Gate(course, "Tutorial1Close", RightZoneEnd).AddComponent(new Tutorial1Close { sagaDonObj = right.Object });
        var jumpZone = Zone(course, "Tutorial3", JumpZoneStart, JumpZoneEnd);
        jumpZone.AddComponent(new Tutorial3 { ziplaObj = jump.Object, myAnimationController = jump.Animator });
        jumpZone.AddComponent(new ActionPrompt { runner = ctx.Motor, action = GameAction.Jump });
        Gate(course, "Tutorial3Close", JumpZoneEnd).AddComponent(new Tutorial3Close { ziplaObj = jump.Object });
        var rollZone = Zone(course, "Tutorial2", RollZoneStart, RollZoneEnd);
        rollZone.AddComponent(new Tutorial2 { egilObj = roll.Object, myAnimationController = roll.Animator });
        rollZone.AddComponent(new ActionPrompt { runner = ctx.Motor, action = GameAction.Roll });
        Gate(course, "Tutorial2Close", RollZoneEnd).AddComponent(new Tutorial2Close { egilObj = roll.Object });
        Zone(course, "Tutorial4", TapZoneStart, TapZoneEnd).AddComponent(new Tutorial4 { ciftTikObj = tap.Object, myAnimationController = tap.Animator });
        Gate(course, "Tutorial4Close", TapZoneEnd).AddComponent(new Tutorial4Close { ciftTikObj = tap.Object });
        Gate(course, "TutorialEnerjiEkleme", TapZoneStart).AddComponent<TutorialEnerjiEkleme>();
        var finish = Gate(course, "TutorialSon", EndZone);
        finish.AddComponent(new TutorialSon { tutorialSonObj = endPanel });
        // The robot stops at the finish, so the end card stands alone until FINISH.
        finish.AddComponent(new CourseEnd { runner = ctx.Motor, cameraMotor = ctx.Camera.GetComponent<CameraMotor>()! });

        // The lessons wear the run's own shapes, one per lane they close, so the course teaches what the
        // track will show. Mid and right blocked: only the left lane passes. Then the left lane blocked.
        const float blockHigh = TrackContentBuilder.BlockHeight;
        Obstacle(course, "LeftLesson", new Vector3(0f, blockHigh * 0.5f, LeftObstacle), new Vector3(lane + 1.6f, blockHigh, 1f), lane * 0.5f);
        Looks(course, TrackHazard.Block, LeftObstacle, lane, SIDE.Mid, SIDE.Right);
        Obstacle(course, "RightLesson", new Vector3(-lane, blockHigh * 0.5f, RightObstacle), new Vector3(lane, blockHigh, 1f), 0f);
        Looks(course, TrackHazard.Block, RightObstacle, lane, SIDE.Left);
        // Low enough to jump over, across all lanes.
        const float barrierHigh = TrackContentBuilder.BarrierHeight;
        Obstacle(course, "JumpLesson", new Vector3(0f, barrierHigh * 0.5f, JumpBarrier), new Vector3(lane * 3f + 0.8f, barrierHigh, 0.8f), 0f);
        Looks(course, TrackHazard.Barrier, JumpBarrier, lane, SIDE.Left, SIDE.Mid, SIDE.Right);
        // The run's bar: a rolling robot passes under it, a standing one does not.
        const float under = TrackContentBuilder.BarUnderside, top = TrackContentBuilder.BarTop;
        Obstacle(course, "RollLesson", new Vector3(0f, (under + top) * 0.5f, RollBar), new Vector3(lane * 3f + 0.8f, top - under, 0.8f), 0f);
        Looks(course, TrackHazard.Bar, RollBar, lane, SIDE.Left, SIDE.Mid, SIDE.Right);
        Obstacle(course, "ClosingWall", new Vector3(0f, 1.5f, ClosingWall), new Vector3(lane * 3f + 1.8f, 3f, 1f), 0f, Palette.Red);

        // The turn-left prompt rides on the turn-left hint: it comes 5 seconds into each showing. Its card takes the
        // read-outs' place at the top (they hide under it), so the robot, the track ahead and the blocks stay in sight.
        var panel = UiKit.Overlay(prompts, "solaDonPanel", Colour.Black.WithAlpha(0.45f));
        var card = UiKit.Panel(panel, "TurnLeftCard", new Vector2(0f, -30f), new Vector2(1000f, 300f), UiKit.Top);
        UiKit.Label(card, "TurnLeftTitle", "TURN LEFT!", new Vector2(0f, 50f), TypeScale.Title, colour: Palette.Amber, width: 860f);
        KeyNamesText.Attach(UiKit.Label(card, "TurnLeftText", "", new Vector2(0f, -82f), TypeScale.Caption, width: 960f), KeyHints.TurnLeft);
        panel.SetActive(false);
        ctx.TurnLeftPrompt = panel;
        left.Object.AddComponent(new TutorialManager
        {
            popUps = new[] { left.Object, right.Object, jump.Object, roll.Object, tap.Object },
            solaDonPanel = panel,
        });
    }

    private readonly record struct HintParts(SceneObject Object, AnimationController Animator);

    /// <summary>A hint card that pulses while its zone's animation bool is true.</summary>
    private static HintParts Hint(SceneObject canvas, string name, string text, GameAction keys, string boolName)
    {
        // Under the robot, over the corner buttons (clear of them also at the height of its pulse), wide enough for
        // its key line at the caption size: the track ahead and its horizon stay clear.
        var hint = UiKit.Panel(canvas, name, new Vector2(0f, HintBottom), new Vector2(HintWidth, 190f), UiKit.Bottom);
        UiKit.Label(hint, name + "Text", text, new Vector2(0f, 38f), TypeScale.Body, colour: Palette.Cyan, width: HintWidth - 40f);
        // Names the bound key (or pad button), remade when the bindings change.
        var keysLabel = UiKit.Label(hint, name + "Keys", "", new Vector2(0f, -42f), TypeScale.Caption, colour: Palette.DimText, width: HintWidth - 40f);
        KeyNamesText.Attach(keysLabel, (b, pad) => KeyHints.Hint(b, keys, pad));
        var animator = hint.AddComponent(new AnimationController { DefaultState = AnimationNames.Idle });
        animator.AddState(new AnimationState(AnimationNames.Idle, 1f, loop: true));
        animator.AddState(new AnimationState(AnimationNames.Pulse, 0.8f, loop: true));
        animator.AddTransition(new AnimationTransition(AnimationNames.Idle, AnimationNames.Pulse, boolName, IsTrigger: false, WhenTrue: true));
        animator.AddTransition(new AnimationTransition(AnimationNames.Pulse, AnimationNames.Idle, boolName, IsTrigger: false, WhenTrue: false));
        hint.AddComponent(new HintPulse { animator = animator, rect = hint.RequireComponent<UiRect>() });
        return new HintParts(hint, animator);
    }

    /// <summary>A trigger volume over all three lanes from one mark to another.</summary>
    private static SceneObject Zone(SceneObject course, string name, float fromZ, float toZ)
    {
        var zone = course.CreateChild(name, new Vector3(0f, 1.5f, (fromZ + toZ) * 0.5f));
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(12f, 3f, toZ - fromZ) });
        return zone;
    }

    /// <summary>A thin trigger across the track at one mark.</summary>
    private static SceneObject Gate(SceneObject course, string name, float z)
    {
        var gate = course.CreateChild(name, new Vector3(0f, 1.5f, z));
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(12f, 3f, 1f) });
        return gate;
    }

    /// <summary>A solid block tagged "TutorialObstacle"; a crash on it opens the tutorial death panel. Drawn
    /// only when it has a colour (the closing wall); the lessons show the run's shapes instead.</summary>
    private static void Obstacle(SceneObject course, string name, Vector3 centre, Vector3 size, float xShift, Colour? colour = null)
    {
        var block = course.CreateChild(name, centre + new Vector3(xShift, 0f, 0f));
        block.Tag = Tags.TutorialObstacle;
        block.AddComponent(new BoxCollider { Size = size });
        if (colour is { } c) block.AddComponent(new ShapeRenderer { Shape = ShapeKind.Box, Size = size, Colour = c, Emission = 0.25f });
    }

    /// <summary>The run's model of an obstacle in each of the given lanes, standing on the track at a mark.</summary>
    private static void Looks(SceneObject course, TrackHazard kind, float z, float lane, params SIDE[] lanes)
    {
        for (var i = 0; i < lanes.Length; i++)
        {
            var x = lanes[i] switch { SIDE.Left => -lane, SIDE.Right => lane, _ => 0f };
            TrackContentBuilder.HazardLook(course, kind, new Vector3(x, 0f, z), variant: i);
        }
    }
}
