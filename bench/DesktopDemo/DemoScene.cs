using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Randomness;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.DesktopDemo;

/// <summary>Moves the rig forward and carries track pieces that fall behind to the front again.</summary>
internal sealed class DemoDrive : Component
{
    public float Speed = 12f;
    public float Loop = 240f;
    public readonly List<Transform> Pieces = new();
    public Transform? Rig;
    public TextLabel? Distance;
    public SoundClip? Chime;
    private int _shown = -1;
    private float _nextChime = 0.5f;

    protected override void OnFrame()
    {
        var rig = Rig!;
        rig.LocalPosition += new Vector3(0, 0, Speed * Time.DeltaTime);
        var z = rig.LocalPosition.Z;
        foreach (var piece in Pieces)
        {
            var p = piece.LocalPosition;
            if (p.Z < z - 30f) piece.LocalPosition = p with { Z = p.Z + Loop };
        }
        if (Time.GameTime >= _nextChime && Chime is not null)
        {
            _nextChime += 0.5f;
            Host.Audio.PlayAtPoint(Chime, rig.Position);
        }
        var metres = (int)z;
        if (metres != _shown && Distance is not null)
        {
            _shown = metres;
            Distance.Text = metres.ToString("000000");
        }
    }
}

/// <summary>Spins coins about their upright axis.</summary>
internal sealed class DemoSpin : Component
{
    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, Time.GameTime * 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
}

internal static class DemoScene
{
    public const string Name = "DesktopTest";

    public static void Build(GameHost host, float startZ)
    {
        var drive = host.CreateObject("Drive").AddComponent<DemoDrive>();
        host.CreateObject("Resolution").AddComponent<resulation>();
        drive.Chime = Voltline.Game.Scenes.GameSounds.Coin;
        host.CreateObject("Music").AddComponent(new SoundEmitter { Clip = Voltline.Game.Scenes.GameSounds.Music, Loop = true, Volume = 0.5f, PlayWhenStarted = true });

        var rig = host.CreateObject("Rig");
        rig.Transform.LocalPosition = new Vector3(0, 0, startZ);
        drive.Rig = rig.Transform;

        var runner = rig.CreateChild("Runner", new Vector3(0, 0, 0));
        Shape(runner, ShapeKind.Capsule, new(0.8f, 1.2f, 0.6f), new(0, 1.0f, 0), Colour.FromHex(0xE8ECF2));
        Shape(runner, ShapeKind.Sphere, new(0.6f, 0.55f, 0.6f), new(0, 1.95f, 0), Colour.FromHex(0xD5DAE2));
        Shape(runner, ShapeKind.Box, new(0.3f, 0.25f, 0.05f), new(0, 1.15f, -0.33f), Colour.FromHex(0x22E6FF), emission: 1f);
        Shape(runner, ShapeKind.Capsule, new(0.22f, 0.7f, 0.22f), new(-0.2f, 0.35f, 0), Colour.FromHex(0x9AA3B0));
        Shape(runner, ShapeKind.Capsule, new(0.22f, 0.7f, 0.22f), new(0.2f, 0.35f, 0), Colour.FromHex(0x9AA3B0));

        var cam = rig.CreateChild("Camera", new Vector3(0, 4.2f, -7.5f));
        cam.Transform.LocalRotation = Transform.FromEuler(16f, 0, 0);
        var view = cam.AddComponent<CameraView>();
        view.FieldOfView = 60f;
        view.FogStart = 50f;
        view.FogEnd = 190f;
        view.SkyTop = Colour.FromHex(0x0B1533);
        view.SkyHorizon = view.FogColour = Colour.FromHex(0xF08A3C);
        view.SunGlow = new Colour(1.0f, 0.62f, 0.3f);
        view.SunDisc = new Colour(1.0f, 0.9f, 0.7f);
        view.Skyline = new Colour(0.07f, 0.06f, 0.12f);
        view.WindowWarm = new Colour(1.0f, 0.72f, 0.36f);
        view.WindowCool = new Colour(0.35f, 0.9f, 1.0f);
        var ripple = cam.AddComponent<RipplePostProcessor>();
        ripple.RippleMaterial = RipplePostProcessor.CreateMaterial();

        host.CreateObject("Bend").AddComponent<kirve>().Configure(3f, 14f, 12f).CurveOrigin = runner.Transform;

        const float tile = 24f;
        var pieces = (int)(drive.Loop / tile);
        var random = new SeededRandom(7);
        for (var i = 0; i < pieces; i++)
        {
            var t = host.CreateObject("Tile");
            t.Transform.LocalPosition = new Vector3(0, 0, startZ - 20f + i * tile);
            drive.Pieces.Add(t.Transform);
            Shape(t, ShapeKind.Box, new(7.5f, 0.4f, tile), new(0, -0.2f, tile / 2), Colour.FromHex(0x2B2F36));
            foreach (var x in new[] { -1.25f, 1.25f })
                Shape(t, ShapeKind.Box, new(0.08f, 0.05f, tile), new(x, 0.02f, tile / 2), Colour.FromHex(0x19E0FF), emission: 1f);
            foreach (var x in new[] { -4f, 4f })
            {
                Shape(t, ShapeKind.Box, new(0.5f, 0.8f, tile), new(x, 0.4f, tile / 2), Colour.FromHex(0x454B57));
                for (var k = 0; k < 4; k++)
                    Shape(t, ShapeKind.Sphere, new(0.22f, 0.22f, 0.22f), new(x, 0.9f, k * 6f + 2f), Colour.FromHex(0xFFB347), emission: 1f);
            }
            for (var side = -1; side <= 1; side += 2)
            {
                var h = 8f + random.Range(0, 30);
                var w = 5f + random.Range(0, 6);
                var building = t.CreateChild("Building", new Vector3(side * (12f + random.Range(0, 8)), 0, random.Range(0, (int)tile)));
                Shape(building, ShapeKind.Box, new(w, h, w), new(0, h / 2, 0), Colour.FromHex(random.Range(0, 2) == 0 ? 0x3A4257u : 0x2E3445u));
                Shape(building, ShapeKind.Box, new(w * 1.02f, 0.25f, w * 1.02f), new(0, h * 0.7f, 0), Colour.FromHex(0xFF4FD8), emission: 1f);
                var pylon = t.CreateChild("Pylon", new Vector3(side * 7.5f, 0, 6f));
                Shape(pylon, ShapeKind.Cylinder, new(0.35f, 9f, 0.35f), new(0, 4.5f, 0), Colour.FromHex(0x5B6270));
                Shape(pylon, ShapeKind.Box, new(2.5f, 0.2f, 0.2f), new(-side * 1f, 8.8f, 0), Colour.FromHex(0x5B6270));
            }
            var lane = (i % 3 - 1) * 2.5f;
            if (i % 2 == 0)
            {
                var barrier = t.CreateChild("Barrier", new Vector3(lane, 0, 12f));
                Shape(barrier, ShapeKind.Box, new(2f, 0.9f, 0.4f), new(0, 0.45f, 0), Colour.FromHex(0xF2C230));
                Shape(barrier, ShapeKind.Box, new(2.02f, 0.18f, 0.42f), new(0, 0.55f, 0), Colour.FromHex(0x15161A));
            }
            for (var c = 0; c < 5; c++)
            {
                var coin = t.CreateChild("Coin", new Vector3(-lane, 1.0f, 3f + c * 2f));
                Shape(coin, ShapeKind.Cylinder, new(0.7f, 0.12f, 0.7f), Vector3.Zero, Colour.FromHex(0xFFC83D), emission: 0.35f);
                coin.AddComponent<DemoSpin>();
            }
            Shape(t, ShapeKind.Plane, new(60f, 1f, tile), new(0, -0.45f, tile / 2), Colour.FromHex(0x1A1F2B));
        }

        BuildInterface(host, drive);
    }

    private static void BuildInterface(GameHost host, DemoDrive drive)
    {
        var canvasObj = host.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();

        var score = Rect(canvasObj, "scoreText", new(0.5f, 1f), new(0, -150), new(700, 130));
        var label = score.AddComponent<TextLabel>();
        label.FontSize = 110;
        label.Text = "000000";
        drive.Distance = label;

        var bar = Rect(canvasObj, "EnergyBar", new(0.5f, 1f), new(0, -250), new(560, 34));
        var fill = bar.AddComponent<FillImage>();
        fill.Colour = Colour.FromHex(0x39E27A);
        fill.Fill = 0.7f;
        fill.Roundness = 0.5f;

        var coinIcon = Rect(canvasObj, "CoinIcon", new(0f, 1f), new(90, -150), new(80, 80));
        var icon = coinIcon.AddComponent<UiImage>();
        icon.Shape = ImageShape.Icon;
        icon.Icon = UiIcon.Coin;
        icon.Colour = Colour.FromHex(0xFFC83D);
        var coins = Rect(canvasObj, "coinText", new(0f, 1f), new(250, -150), new(220, 90));
        var coinLabel = coins.AddComponent<TextLabel>();
        coinLabel.Text = "1234";
        coinLabel.FontSize = 64;
        coinLabel.Align = TextAlign.Left;

        var mult = Rect(canvasObj, "modifierText", new(1f, 1f), new(-120, -150), new(200, 90));
        var multLabel = mult.AddComponent<TextLabel>();
        multLabel.Text = "x3";
        multLabel.FontSize = 64;
        multLabel.Colour = Colour.FromHex(0xFFB347);

        var panel = Rect(canvasObj, "Panel", new(0.5f, 0f), new(0, 420), new(860, 560));
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Colour = new Colour(0.04f, 0.06f, 0.12f, 0.78f);
        panelImage.Roundness = 0.12f;
        panelImage.Border = new Colour(0.1f, 0.76f, 0.9f, 0.6f);

        var play = Rect(panel, "PlayGame", new(0.5f, 0.5f), new(0, 130), new(560, 150));
        play.AddComponent<UiButton>();
        var playText = Rect(play, "Label", new(0.5f, 0.5f), Vector2.Zero, new(560, 150));
        var pt = playText.AddComponent<TextLabel>();
        pt.Text = "PLAY";
        pt.FontSize = 80;

        var shop = Rect(panel, "ShopMenuOpen", new(0.5f, 0.5f), new(-150, -60), new(260, 120));
        shop.AddComponent<UiButton>().Colour = Colour.FromHex(0xFFB020);
        Rect(shop, "Label", new(0.5f, 0.5f), Vector2.Zero, new(260, 120)).AddComponent<TextLabel>().Text = "SHOP";

        var off = Rect(panel, "EnergyWithAdBut", new(0.5f, 0.5f), new(150, -60), new(260, 120));
        off.AddComponent<UiButton>().Interactable = false;
        Rect(off, "Label", new(0.5f, 0.5f), Vector2.Zero, new(260, 120)).AddComponent<TextLabel>().Text = "AD";

        var icons = Enum.GetValues<UiIcon>()[1..];
        for (var i = 0; i < icons.Length; i++)
        {
            var iconObj = Rect(canvasObj, "Icon", new(0f, 1f), new(70 + (i % 7) * 150, -380 - (i / 7) * 150), new(120, 120));
            var img = iconObj.AddComponent<UiImage>();
            img.Shape = ImageShape.Icon;
            img.Icon = icons[i];
            img.Colour = i % 2 == 0 ? Colour.FromHex(0xFFC83D) : Colour.White;
        }

        var field = Rect(panel, "NameField", new(0.5f, 0.5f), new(0, -200), new(700, 100));
        var input = field.AddComponent<TextInputField>();
        input.Placeholder = "Your name";
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var r = obj.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Position = position;
        r.Size = size;
        return obj;
    }

    private static void Shape(SceneObject obj, ShapeKind kind, Vector3 size, Vector3 offset, Colour colour, float emission = 0f)
    {
        // Several shapes on one object: each gets its own child so offsets stay independent.
        var holder = obj.CreateChild(kind.ToString());
        var s = holder.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        s.Offset = offset;
        s.Colour = colour;
        s.Emission = emission;
    }
}
