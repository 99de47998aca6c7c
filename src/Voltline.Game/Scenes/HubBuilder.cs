using Voltline.Game.Names;
using Voltline.Game.Run;

namespace Voltline.Game.Scenes;

/// <summary>The run hub (tag "GameManager") with its run music, and the swipe detector.</summary>
public static class HubBuilder
{
    /// <summary>The run music's own volume: with its clip's level it sits a few dB under the effects.</summary>
    public const float MusicVolume = 1f;

    public static void Build(RunSceneContext ctx)
    {
        var hub = ctx.Host.CreateObject("GameManager");
        hub.Tag = Tags.GameManager;
        var music = hub.AddComponent(new Voltline.Platform.Audio.SoundEmitter { Clip = GameSounds.Music, Loop = true, Volume = MusicVolume, Channel = Voltline.Platform.Audio.SoundChannel.Music });
        var game = hub.AddComponent(new GameManager
        {
            musicGame = music,
            // The loading overlay starts part way, so it shows for two seconds rather than six.
            loadingSayi = 68f,
            mainSceneEntryCounter = 84f,
        });
        ctx.HubObject = hub;
        ctx.Game = game;

        ctx.Host.CreateObject("MobileInput").AddComponent<MobileInput>();
    }
}
