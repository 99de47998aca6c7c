using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Replay;

namespace Voltline.Tests.World;

/// <summary>
/// The track can be survived at every speed: a player who reads the next row and answers it in time lasts
/// past the cap (reached after about 2 min 20 s), and the keys it pressed play the same run again.
/// </summary>
public class AutopilotRunTests
{
    /// <summary>Large frames keep this long run quick; the game plays the same at this step.</summary>
    private const float Step = 1f / 30f;
    /// <summary>PLAY once the loading overlays (two seconds) have gone: until then they take every click.</summary>
    private const int PlayFrame = 70;
    private const float Seconds = 150f;
    /// <summary>Energy items in the wallet at the start, for stretches without a battery in reach.</summary>
    public const int EnergyItems = 20;

    /// <summary>A host made as the launcher makes it (services included, so randomness is drawn alike), the
    /// tutorial done, so no invitation covers PLAY.</summary>
    private static SceneHarness Launch(ReplayInput input, int seed) => new(GameScenes.Boot, new HarnessSetup
    {
        Seed = seed, Input = input, Step = Step, Services = new ServiceOptions(),
        Saved = store =>
        {
            store.SetInt(StoreKeys.Activity, 0);
            store.SetInt(StoreKeys.Energy, EnergyItems);
        },
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // jumps every barrier and rolls under every bar in its lane, up to the cap
    public void A_careful_player_lasts_past_the_speed_cap_and_its_keys_replay_the_same_run(bool bold)
    {
        const int seed = 1;
        var pilot = new Autopilot(Step, bold);
        pilot.ClickPlay(PlayFrame);
        float z, score;
        var frames = (int)(Seconds / Step) + PlayFrame;
        using (var run = Launch(pilot.Input, seed))
        {
            for (var i = 0; i < frames; i++)
            {
                pilot.Steer(run.Host, run.Host.Clock.FrameCount + 1);
                run.Frames(1);
            }
            var motor = run.Motor;
            Assert.True(motor.isRunning, $"the run ended at z {motor.Transform.Position.Z:0}, x {motor.Transform.Position.X:0.0}, energy {motor.currentTime:0.0}, hit {motor.hitX} {motor.hitY} {motor.hitZ}");
            Assert.Equal(RunnerBuilder.SpeedCap, motor.FwdSpeed, 0.1f);
            if (bold) Assert.True(pilot.Jumps > 10 && pilot.Rolls > 10, $"{pilot.Jumps} jumps, {pilot.Rolls} rolls");
            (z, score) = (motor.Transform.Position.Z, run.Game.Score);
        }

        var script = new ReplayScript(new ReplayHeader { Seed = seed, Step = Step, Scene = GameScenes.Boot }, pilot.Events.ToList());
        var text = ReplayFormat.FormatHeader(script.Header!) + string.Concat(pilot.Events.Select(e => ReplayFormat.Format(e) + "\n"));
        if (Environment.GetEnvironmentVariable("VOLTLINE_PILOT_REPLAY") is { Length: > 0 } keep) File.WriteAllText(bold ? keep + ".bold" : keep, text);
        using (var again = Launch(new ReplayInput(ReplayFormat.ParseScript(text, "pilot")), seed))
        {
            again.Frames(frames);
            Assert.True(again.Motor.isRunning);
            Assert.Equal(z, again.Motor.Transform.Position.Z, 3);
            Assert.Equal(score, again.Game.Score, 3);
        }
    }
}
