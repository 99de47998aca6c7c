using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>
/// The coin and the magnet pickup as they sit on a tile, and the bursts left where they are taken:
/// coins are spinning gold discs, magnets red-and-blue horseshoes; both bob slightly.
/// </summary>
public sealed class PickupModels
{
    /// <summary>Centre height of a pickup on the ground: inside the runner's capsule standing and rolling.</summary>
    public const float GroundHeight = 1f;
    public const float TriggerSize = 0.9f;

    public PickupModels()
    {
        CoinSound = GameSounds.Coin;
        CoinBurst = Burst("CoinBurst", Palette.Gold, Palette.DeepGold, 0.12f);
        MagnetBurst = Burst("MagnetBurst", Palette.Red, Palette.MagnetBlue, 0.14f);
        EnergyBurst = Burst("EnergyBurst", Palette.Green, Colour.White, 0.16f);
    }

    public SoundClip CoinSound { get; }
    public ObjectTemplate CoinBurst { get; }
    public ObjectTemplate MagnetBurst { get; }
    /// <summary>Left at the runner when an energy item is used.</summary>
    public ObjectTemplate EnergyBurst { get; }

    /// <summary>A coin on a tile: trigger, <see cref="Coin"/> and <see cref="Magnet"/>, with its spinning disc.</summary>
    public SceneObject BuildCoin(SceneObject parent, Vector3 localPosition, float bobPhase)
    {
        var coin = parent.CreateChild("Coin", localPosition);
        coin.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(TriggerSize) });
        coin.AddComponent(new Coin { GoldEfect = CoinBurst, coinSound = CoinSound });
        coin.AddComponent<Magnet>();
        var model = coin.CreateChild("CoinModel");
        model.AddComponent(new PickupHover { TurnDegreesPerSecond = 200f, Phase = bobPhase });
        // Upright disc: the cylinder's axis turned from vertical to the direction of travel.
        var disc = model.CreateChild("Disc");
        disc.Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        disc.AddComponent(new ShapeRenderer { Shape = ShapeKind.Cylinder, Colour = Palette.Gold, Size = new Vector3(0.62f, 0.09f, 0.62f), Emission = 0.35f });
        disc.AddComponent(new ShapeRenderer { Shape = ShapeKind.Cylinder, Colour = Palette.DeepGold, Size = new Vector3(0.42f, 0.11f, 0.42f), Emission = 0.2f });
        ShadowSpots.Add(coin, localPosition.Y, new Vector2(0.5f, 0.3f), 0.35f);
        return coin;
    }

    /// <summary>A magnet pickup: trigger tagged "Magnetize" with <see cref="Destroymagnet"/>, and its horseshoe.</summary>
    public SceneObject BuildMagnet(SceneObject parent, Vector3 localPosition)
    {
        var magnet = parent.CreateChild("MagnetPickup", localPosition);
        magnet.Tag = Tags.Magnetize;
        magnet.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.1f) });
        magnet.AddComponent(new Destroymagnet { MagnetEfect = MagnetBurst });
        var model = magnet.CreateChild("MagnetModel");
        model.AddComponent(new PickupHover { TurnDegreesPerSecond = 120f, BobHeight = 0.12f });
        var shoe = model.CreateChild("Horseshoe");
        // A U opening upwards: red half and blue half joined at the bottom, bright steel tips.
        ModelShapes.Box(shoe, Palette.Red, new Vector3(0.2f, 0.55f, 0.2f), new Vector3(-0.24f, 0.05f, 0f), 0.3f);
        ModelShapes.Box(shoe, Palette.MagnetBlue, new Vector3(0.2f, 0.55f, 0.2f), new Vector3(0.24f, 0.05f, 0f), 0.3f);
        // The halves of the bottom meet at the middle rather than overlap, so their faces never share a plane.
        ModelShapes.Box(shoe, Palette.Red, new Vector3(0.24f, 0.2f, 0.2f), new Vector3(-0.12f, -0.28f, 0f), 0.3f);
        ModelShapes.Box(shoe, Palette.MagnetBlue, new Vector3(0.24f, 0.2f, 0.2f), new Vector3(0.12f, -0.28f, 0f), 0.3f);
        ModelShapes.Box(shoe, Palette.BrightSteel, new Vector3(0.22f, 0.14f, 0.22f), new Vector3(-0.24f, 0.39f, 0f), 0.6f);
        ModelShapes.Box(shoe, Palette.BrightSteel, new Vector3(0.22f, 0.14f, 0.22f), new Vector3(0.24f, 0.39f, 0f), 0.6f);
        ShadowSpots.Add(magnet, localPosition.Y, new Vector2(0.8f, 0.5f), 0.4f);
        return magnet;
    }

    /// <summary>Glowing sparks thrown out in a ring and upwards, removed after a moment.</summary>
    private static ObjectTemplate Burst(string name, Colour first, Colour second, float sparkSize) =>
        new(name, root => TimedBurst(root, new DebrisBurst
        {
            Pieces = 10, Lifetime = 0.45f, Speed = 2.5f, PieceSize = sparkSize, Rise = 0f, Gravity = 0f, Ring = true,
            Shape = ShapeKind.Sphere, Colour = first, Emission = 1f, Spark = second, SparkEvery = 2,
        }));

    /// <summary>A burst on its object, and the object's removal once the burst has shrunk away.</summary>
    public static DebrisBurst TimedBurst(SceneObject root, DebrisBurst burst)
    {
        DebrisBurst.AddTo(root, burst);
        root.AddComponent(new DestroyOverTime { lifetime = burst.Lifetime });
        return burst;
    }
}
