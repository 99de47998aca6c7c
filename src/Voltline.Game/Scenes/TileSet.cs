using Voltline.Game.Run;
using Voltline.Platform.Objects;

namespace Voltline.Game.Scenes;

/// <summary>Adds things to one laid tile (obstacles, pickups, coin rows); called once per spawned copy.</summary>
public delegate void TileContentBuilder(TileSite site);

/// <summary>A freshly spawned tile as content builders see it. Local z runs from 0 (near end) to <see cref="Length"/>.</summary>
public readonly record struct TileSite(SceneObject Tile, int TemplateIndex, float LaneOffset)
{
    public const float Length = TileSet.TileLength;

    /// <summary>The opening segment (template 0): every run starts on it, so it carries no obstacles.</summary>
    public bool IsOpening => TemplateIndex == 0;

    /// <summary>Local x of a lane's centre.</summary>
    public float LaneX(SIDE side) => side switch { SIDE.Left => -LaneOffset, SIDE.Right => LaneOffset, _ => 0f };
}

/// <summary>The track's tile templates and the content builders other concerns hang on them.</summary>
public sealed class TileSet
{
    public const float TileLength = 100f;

    private readonly List<(TileContentBuilder Build, bool OnOpening)> _content = new();

    /// <summary>Lateral distance of the outer lanes (the runner's XValue).</summary>
    public float LaneOffset { get; internal set; }

    /// <summary>Templates in index order; index 0 is the opening segment.</summary>
    public List<ObjectTemplate> Templates { get; } = new();

    /// <summary>Adds content to every laid tile; obstacle content never goes on the opening segment.</summary>
    public void AddContent(TileContentBuilder build, bool onOpening = false) => _content.Add((build, onOpening));

    internal void FillTile(SceneObject tile, int templateIndex)
    {
        var site = new TileSite(tile, templateIndex, LaneOffset);
        foreach (var (build, onOpening) in _content)
            if (onOpening || !site.IsOpening) build(site);
    }
}
