/*
 * Counts the voices started when two sound requests fall in the same frame, for one-shots, Play
 * and sounds at a point. A test case picks a pair of requests, the Asker component issues both
 * from its frame callback, and the silent backend lists what was really played. The pair is
 * repeated over two frames to show that the limit lasts for one frame only.
 */
using System.Numerics;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Tests.Audio;

/// <summary>A clip starts at most once per frame per emitter, so repeated requests never stack voices.</summary>
public class SoundStackingTests
{
    private static readonly SoundClip Beep = new("beep", new float[8]);
    private static readonly SoundClip Buzz = new("buzz", new float[8]);

    /// <summary>
    /// The cases vary one thing at a time: the emitter, the clip, or the source given with a point
    /// sound.
    /// </summary>
    public enum Ask { OneShotSameEmitter, OneShotOtherEmitter, OneShotOtherClip, PlaySameEmitter, PointSameSource, PointOtherSource, PointNoSource }

    [Theory]
    [InlineData(Ask.OneShotSameEmitter, 1)]
    [InlineData(Ask.OneShotOtherEmitter, 2)]
    [InlineData(Ask.OneShotOtherClip, 2)]
    [InlineData(Ask.PlaySameEmitter, 1)]
    [InlineData(Ask.PointSameSource, 1)]
    [InlineData(Ask.PointOtherSource, 2)]
    [InlineData(Ask.PointNoSource, 2)]
    public void Two_requests_in_one_frame_start_one_voice_per_emitter_and_clip_and_the_next_frame_plays_again(Ask ask, int voices)
    {
        var audio = new SilentAudio();
        using var host = new GameHost(new HostSetup { Audio = audio });
        SoundEmitter a = null!, b = null!;
        Asker asker = null!;
        host.Scenes.Register("S", h =>
        {
            a = h.CreateObject("A").AddComponent(new SoundEmitter { Clip = Beep });
            b = h.CreateObject("B").AddComponent(new SoundEmitter { Clip = Beep });
            asker = h.CreateObject("Asker").AddComponent<Asker>();
        });
        host.Scenes.LoadNow("S");
        // This frame runs while Twice is still null, so nothing is asked for yet.
        host.RunFrame(1 / 60f);
        // Must come after the scene has loaded: a.Play binds to the emitter at the moment the
        // delegate is made, and a is null before then.
        asker.Twice = ask switch
        {
            Ask.OneShotSameEmitter => Both(() => a.PlayOneShot(Beep), () => a.PlayOneShot(Beep)),
            Ask.OneShotOtherEmitter => Both(() => a.PlayOneShot(Beep), () => b.PlayOneShot(Beep)),
            Ask.OneShotOtherClip => Both(() => a.PlayOneShot(Beep), () => a.PlayOneShot(Buzz)),
            Ask.PlaySameEmitter => Both(a.Play, a.Play),
            Ask.PointSameSource => Both(() => At(host, Vector3.Zero, a), () => At(host, Vector3.One, a)),
            Ask.PointOtherSource => Both(() => At(host, Vector3.Zero, a), () => At(host, Vector3.Zero, b)),
            _ => Both(() => At(host, Vector3.Zero, null), () => At(host, Vector3.Zero, null)),
        };
        for (var frame = 1; frame <= 2; frame++)
        {
            // Clearing first makes the count belong to this frame alone; a limit that outlived its
            // frame would give too few voices in the second round.
            audio.Played.Clear();
            host.RunFrame(1 / 60f);
            Assert.Equal(voices, audio.Played.Count);
        }
    }

    /// <summary>
    /// Wraps the pair in one action, so a single OnFrame call issues both requests within one
    /// frame.
    /// </summary>
    private static Action Both(Action first, Action second) => () => { first(); second(); };

    private static void At(GameHost host, Vector3 point, object? source) => host.Audio.PlayAtPoint(Beep, point, source: source);

    private sealed class Asker : Component
    {
        public Action? Twice;
        protected internal override void OnFrame() => Twice?.Invoke();
    }
}
