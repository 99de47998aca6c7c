using Voltline.Platform;
using Voltline.Run;
using Voltline.Scenes;
using Voltline.World;

namespace Voltline.Tests.Scenes;

public class BootSceneTests
{
    private static GameHost Boot()
    {
        var host = new GameHost();
        GameScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(GameScenes.Boot);
        return host;
    }

    [Fact]
    public void The_boot_scene_holds_the_run_pieces_and_starts_cleanly()
    {
        using var host = Boot();
        host.RunFrame(1 / 60f);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(PlayerMotor1.Instance);
        Assert.NotNull(MobileInput.Instance);
        Assert.Equal("Player", host.FindWithTag("Player")!.Name);
        Assert.Equal(3, host.FindComponent<TileManager>()!.ActiveTiles.Count);
        Assert.Equal("x1", GameManager.Instance!.modifierText!.Text);
        Assert.Equal("000000", GameManager.Instance.scoreText!.Text);
    }
}
