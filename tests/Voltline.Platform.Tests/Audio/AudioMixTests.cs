/*
 * Checks the volume mix by reading the levels that a silent audio backend records. Expected levels
 * are the emitter's own volume times its channel's control times the master, both for a loop
 * already playing and for sounds as they start. Out-of-range settings are tested on a host of
 * their own.
 */
using System.Numerics;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;

namespace Voltline.Platform.Tests.Audio;

public class AudioMixTests
{
    private static SoundClip Clip(string name) => new(name, new float[4]);

    [Fact]
    public void Volumes_multiply_the_master_and_the_channel_and_a_playing_loop_follows_the_controls_as_they_move()
    {
        var silent = new SilentAudio();
        using var host = new GameHost(new HostSetup { Audio = silent });
        var music = host.CreateObject("Music").AddComponent(new SoundEmitter { Clip = Clip("music"), Loop = true, Volume = 0.5f, Channel = SoundChannel.Music });
        var fx = host.CreateObject("Fx").AddComponent(new SoundEmitter { Volume = 0.8f });
        music.Play();
        Assert.Equal(0.5f, silent.VoiceVolume(music), 4);

        host.Audio.MusicVolume = 0.5f;
        Assert.Equal(0.25f, silent.VoiceVolume(music), 4);
        host.Audio.MasterVolume = 0.5f;
        // 0.5 of the emitter, 0.5 of the music control and 0.5 of the master give 0.125.
        Assert.Equal(0.125f, silent.VoiceVolume(music), 4);

        // Effects follow their own control and the master, not the music's.
        host.Audio.EffectsVolume = 0.25f;
        fx.PlayOneShot(Clip("click"));
        host.Audio.PlayAtPoint(Clip("coin"), Vector3.Zero);
        // The last two entries are the one-shot, at 0.8 x 0.25 x 0.5 = 0.1, and then the point
        // sound, which has no emitter volume and gets 0.125.
        Assert.Equal(0.8f * 0.25f * 0.5f, silent.PlayedVolumes[^2], 4);
        Assert.Equal(0.25f * 0.5f, silent.PlayedVolumes[^1], 4);
        Assert.Equal(0.125f, silent.VoiceVolume(music), 4);

        // A stopped loop is left alone by later changes; a new start takes the mix of that moment.
        music.Stop();
        host.Audio.MusicVolume = 1f;
        Assert.Equal(0f, silent.VoiceVolume(music));
        // An emitter starts a clip at most once per frame, and this loop already started in the
        // current one, so a frame has to pass before Play can work again.
        host.RunFrame(1f / 60f);
        music.Play();
        Assert.Equal(0.25f, silent.VoiceVolume(music), 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_out_of_range_is_held_to_0_to_1(float asked, float kept)
    {
        using var host = new GameHost();
        host.Audio.EffectsVolume = asked;
        Assert.Equal(kept, host.Audio.EffectsVolume);
    }
}
