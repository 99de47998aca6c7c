using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.WindowBench;

/// <summary>
/// Keeps the benchmark's run going: the obstacles of every newly laid tile lose their colliders (they are still
/// drawn), so each round's run lasts as long as the round and shows the same kind of picture.
/// </summary>
public sealed class Harmless
{
    private float _seenSpawnZ = float.NaN;

    public void AfterFrame(GameHost host)
    {
        if (host.FindComponent<TileManager>() is not { } track || track.SpawnZ == _seenSpawnZ) return;
        _seenSpawnZ = track.SpawnZ;
        foreach (var tile in track.ActiveTiles) Disarm(tile);
    }

    private static void Disarm(SceneObject obj)
    {
        if (obj.CompareTag("Obstacle")) DisableColliders(obj);
        foreach (var child in obj.Transform.Children) Disarm(child.Object);
    }

    private static void DisableColliders(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Collider collider) collider.Enabled = false;
        foreach (var child in obj.Transform.Children) DisableColliders(child.Object);
    }
}
