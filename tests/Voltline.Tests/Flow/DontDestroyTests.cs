/*
 * Checks that DontDestroy keeps a single object alive across scene loads, and that a destroyed
 * keeper leaves room for a new one. The scenes are tiny builders registered on a bare GameHost.
 * Each Load is followed by a RunFrame before anything is looked up, so that the change has been
 * carried out.
 */
using Voltline.Game.Flow;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Tests.Flow;

public class DontDestroyTests
{
    [Fact]
    public void The_first_kept_object_survives_reloads_and_the_copies_remove_themselves()
    {
        using var host = new GameHost();
        host.Scenes.Register("A", h =>
        {
            h.CreateObject("MusicPlayer").AddComponent<DontDestroy>();
            h.CreateObject("Ground");
        });
        host.Scenes.Register("B", h => h.CreateObject("Other"));
        host.Scenes.LoadNow("A");
        host.RunFrame(1 / 60f);
        var first = host.FindObjectNamed("MusicPlayer")!;

        var players = new List<SceneObject>();
        // Scene A builds another MusicPlayer on each load, which must go; B builds none, so there
        // the first must survive by itself.
        foreach (var scene in new[] { "A", "B", "A" })
        {
            host.Scenes.Load(scene);
            host.RunFrame(1 / 60f);
            players.Clear();
            host.FindAllNamed("MusicPlayer", players);
            Assert.Single(players);
            Assert.Same(first, players[0]);
        }
        Assert.False(first.IsDestroyed);
        Assert.Same(first.GetComponent<DontDestroy>(), DontDestroy.instance);
        Assert.Equal(0, host.FaultCount);
    }

    [Fact]
    public void A_destroyed_keeper_counts_as_absent()
    {
        using var host = new GameHost();
        host.Scenes.Register("A", h => h.CreateObject("MusicPlayer").AddComponent<DontDestroy>());
        host.Scenes.LoadNow("A");
        var first = host.FindObjectNamed("MusicPlayer")!;
        // The frame after Destroy lets the removal finish before scene A builds its next
        // MusicPlayer.
        host.Destroy(first);
        host.RunFrame(1 / 60f);

        host.Scenes.Load("A");
        host.RunFrame(1 / 60f);
        var second = host.FindObjectNamed("MusicPlayer");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second!.KeptAlive);
    }
}
