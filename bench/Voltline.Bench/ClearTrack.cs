using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Bench;

/// <summary>
/// Takes every obstacle off the track as its segment is laid, far ahead of the runner: the blocks, barriers and
/// bars (tagged "Obstacle") and the carts (their capsule body as well as their crash volume), so nothing is left
/// that ends the run or stands in its way, and the run goes on for as long as it is measured.
/// </summary>
public sealed class ClearTrack
{
    private float _seenSpawnZ = float.NaN;

    /// <summary>Obstacles taken off so far.</summary>
    public int Removed { get; private set; }

    public void AfterFrame(GameHost host)
    {
        if (host.FindComponent<TileManager>() is not { } track || track.SpawnZ == _seenSpawnZ) return;
        _seenSpawnZ = track.SpawnZ;
        foreach (var tile in track.ActiveTiles) Clear(host, tile);
    }

    private void Clear(GameHost host, SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        if (obj.CompareTag("Obstacle") || obj.GetComponent<Movingobstacles>() is not null)
        {
            host.Destroy(obj);
            Removed++;
            return;
        }
        foreach (var child in obj.Transform.Children) Clear(host, child.Object);
    }
}
