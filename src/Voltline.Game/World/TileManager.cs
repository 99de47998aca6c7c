using System.Numerics;
using Voltline.Game.Names;
using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>
/// Lays the track as a chain of equal segments along +z and keeps a fixed number alive: when the runner is
/// far enough past the oldest one, a new random segment goes on the far end and the oldest is destroyed.
/// Templates from <see cref="laterTemplatesFrom"/> on (the ones with traffic) join the draw only once the runner
/// has run <see cref="laterTemplatesAfter"/> seconds, so a run's first minute never meets them.
/// </summary>
public sealed class TileManager : Component
{
    /// <summary>The segments to lay; up to two copies of one are on the track at once, a third while the oldest goes.</summary>
    [Prepared(3)] public ObjectTemplate[] tileTemplates = Array.Empty<ObjectTemplate>();
    private Transform? playerTransform;
    private float spawnZ = -5.0f;
    private float tileLenght = 100.0f;
    private float safeZone = 120.0f;
    private int amnTilesOnScreen = 3;
    private int lastTemplateIndex;
    private List<SceneObject> activeTiles = null!;
    /// <summary>First index of the templates held back at the start of a run (past the end: none).</summary>
    public int laterTemplatesFrom = int.MaxValue;
    /// <summary>Seconds of running before the held-back templates join the draw.</summary>
    public float laterTemplatesAfter = 60f;
    private float runSeconds;
    private float lastPlayerZ;

    /// <summary>The live segments, oldest first.</summary>
    public IReadOnlyList<SceneObject> ActiveTiles => activeTiles;
    public float SpawnZ => spawnZ;
    public int LastTemplateIndex => lastTemplateIndex;

    protected override void OnStarted()
    {
        activeTiles = new List<SceneObject>(amnTilesOnScreen + 1);
        var player = FindWithTag(Tags.Player) ?? throw new InvalidOperationException("The track needs an object tagged \"Player\".");
        if (tileTemplates.Length == 0) throw new InvalidOperationException("The track has no tile templates.");
        playerTransform = player.Transform;
        lastPlayerZ = playerTransform.Position.Z;
        for (var i = 0; i < amnTilesOnScreen; i++)
            SpawnTile(i == 0 ? 0 : -1);
    }

    /// <summary>Scaled seconds in which the runner went forward, in this scene.</summary>
    public float RunSeconds => runSeconds;

    protected override void OnFrame()
    {
        var z = playerTransform!.Position.Z;
        // Running is going forward: a runner standing at the start, crashed or paused adds nothing.
        if (z > lastPlayerZ) runSeconds += Time.DeltaTime;
        lastPlayerZ = z;
        if (z - safeZone > spawnZ - amnTilesOnScreen * tileLenght)
        {
            SpawnTile(-1);
            DeleteTile();
        }
        // Far from the origin a float cannot hold a frame's step exactly: the runner would slow, speed up or
        // freeze. Moving the world back by whole tiles keeps every position small; nothing on screen changes.
        if (z > recentreBeyond) Host.ShiftWorld(new Vector3(0f, 0f, -RecentreTiles * tileLenght));
    }

    /// <summary>Runner z past which the world is moved back (tests compare with a world that never moves).</summary>
    internal float recentreBeyond = 1200f;
    /// <summary>Whole tiles the world is moved back by (the runner lands about 200 units from the origin).</summary>
    public const int RecentreTiles = 10;

    protected override void OnWorldShifted(Vector3 delta)
    {
        spawnZ += delta.Z;
        lastPlayerZ += delta.Z;
    }

    /// <summary>Lays one segment at the far end; -1 picks a random template.</summary>
    private void SpawnTile(int templateIndex)
    {
        var index = templateIndex == -1 ? RandomTemplateIndex() : templateIndex;
        var place = new Vector3(0f, 0f, spawnZ);
        var tile = Spawn(tileTemplates[index], place, Quaternion.Identity);
        tile.Transform.SetParent(Transform, keepWorld: true);
        tile.Transform.Position = place;
        spawnZ += tileLenght;
        activeTiles.Add(tile);
    }

    private void DeleteTile()
    {
        Destroy(activeTiles[0]);
        activeTiles.RemoveAt(0);
    }

    /// <summary>A template index different from the previous pick (0 when there is only one template).</summary>
    private int RandomTemplateIndex()
    {
        var drawn = runSeconds >= laterTemplatesAfter ? tileTemplates.Length : Math.Min(laterTemplatesFrom, tileTemplates.Length);
        if (drawn < 2) return 0;
        var index = lastTemplateIndex;
        while (index == lastTemplateIndex)
            index = Random.Range(0, drawn);
        lastTemplateIndex = index;
        return index;
    }
}
