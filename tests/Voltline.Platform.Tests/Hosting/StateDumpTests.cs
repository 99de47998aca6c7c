/*
 * Checks the JSON that StateDump writes for a host: clock values, scene name, and objects with
 * their positions, interface values and component members. Each test builds a small scene, parses
 * the dump and looks objects up by name or index. Gauge carries members of many kinds, so one dump
 * shows which are written and in what form. Its isMagnet value belongs to whichever host is
 * current, so the tests set it after creating and loading the host they mean.
 */
using System.Numerics;
using System.Text.Json;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Hosting;

public class StateDumpTests
{
    public enum Mood { Calm, Angry }

    private sealed class Gauge : Component
    {
        /// <summary>
        /// Keeps one value per host behind a static property. The field is private and must not
        /// appear in the dump, while the public property over it must.
        /// </summary>
        private static readonly HostStatic<bool> s_isMagnet = new();
        public static bool isMagnet { get => s_isMagnet.Value; set => s_isMagnet.Value = value; }
        /// <summary>
        /// Static and constant members are expected in the dump beside the instance ones.
        /// </summary>
        public static int sharedCount = 7;
        public const string Label = "gauge";

        public int coins = 3;
        public float speed = 12.5f;
        public bool isRunning = true;
        public string title = "run";
        public Mood mood = Mood.Angry;
        public float? maybe = null;
        /// <summary>
        /// JSON has no number for NaN, so the dump must write it in another form to stay parsable.
        /// </summary>
        public float broken = float.NaN;
        public Vector3 offset = Vector3.One; // not a plain kind: left out
        private int hidden = 1;              // not public: left out
        public int Doubled => coins * 2;
        /// <summary>
        /// Differs from the private field by case alone; the dump must show this one and leave the
        /// field out.
        /// </summary>
        public int Hidden => hidden;
    }

    // A 200 x 100 box 100 right of and 200 above the middle of a 1080 x 1920 canvas, fitted into windows of two
    // shapes: its place in window pixels (bottom-left corner, size), as a pointer would find it.
    [Theory]
    [InlineData(540, 960, 270f, 555f, 100f, 50f)]        // half the canvas: half of everything
    [InlineData(1080, 960, 540f, 555f, 100f, 50f)]       // a wider window: the canvas centred, strips beside it
    public void An_interface_element_says_where_it_is_in_the_window(int width, int height, float x, float y, float w, float h)
    {
        // On the canvas the box's centre is (540 + 100, 960 + 200) = (640, 1160), so its
        // bottom-left corner is (540, 1110). Both windows fit the canvas at scale 0.5, giving
        // (270, 555). The 1080 wide window leaves 540 pixels over, 270 on each side, which moves x
        // to 540.
        using var host = new GameHost();
        host.Scenes.Register("ui", sc =>
        {
            var canvas = sc.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var box = canvas.CreateChild("box");
            box.AddComponent(new UiRect { Position = new Vector2(100f, 200f), Size = new Vector2(200f, 100f) });
            sc.CreateObject("loose").AddComponent<UiRect>();
        });
        host.Scenes.LoadNow("ui");
        // The size is set after loading and no frame is run, so the dump must work from the window
        // as it is now.
        host.Screen.Width = width;
        host.Screen.Height = height;
        using var doc = JsonDocument.Parse(StateDump.ToJson(host));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var rect = objects.Single(o => o.GetProperty("name").GetString() == "box").GetProperty("rect");
        Assert.Equal(new[] { x, y, w, h }, rect.EnumerateArray().Select(e => e.GetSingle()));
        // Off any canvas it has no place in the window.
        Assert.False(objects.Single(o => o.GetProperty("name").GetString() == "loose").TryGetProperty("rect", out _));
    }

    [Fact]
    public void The_dump_lists_every_object_with_world_positions_ui_values_and_plain_public_members()
    {
        using var host = new GameHost();
        host.Scenes.Register("first", h => h.CreateObject("keeper").Tag = "Money");
        host.Scenes.Register("Scene_2", h =>
        {
            var root = h.CreateObject("root");
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            var child = root.CreateChild("child", new Vector3(10, 0, 0));
            child.AddComponent<Gauge>();
            child.CreateChild("off").SetActive(false);
            var ui = h.CreateObject("scoreText");
            ui.AddComponent<TextLabel>().Text = "000123";
            ui.AddComponent<FillImage>().Fill = 0.25f;
            ui.AddComponent<UiButton>().Interactable = false;
        });
        host.Scenes.LoadNow("first");
        // The keeper must be marked before the second load, or it would go with the first scene.
        host.KeepAlive(host.FindObjectNamed("keeper")!);
        host.Scenes.LoadNow("Scene_2");
        Gauge.isMagnet = true;
        host.Clock.TimeScale = 0.5f;
        // Three steps of 0.25 s make 0.75 s of real time and, at half speed, 0.375 s of game time.
        // These values are exact in binary, so the checks need no tolerance.
        for (var i = 0; i < 3; i++) host.RunFrame(0.25f);

        using var doc = JsonDocument.Parse(StateDump.ToJson(host));
        var top = doc.RootElement;
        Assert.Equal(3, top.GetProperty("frame").GetInt32());
        Assert.Equal("Scene_2", top.GetProperty("scene").GetString());
        Assert.Equal(0.5, top.GetProperty("timeScale").GetDouble());
        Assert.Equal(0.375, top.GetProperty("gameTime").GetDouble());
        Assert.Equal(0.75, top.GetProperty("realTime").GetDouble());

        var objects = top.GetProperty("objects").EnumerateArray().ToList();
        // Fixes the order too: the kept-alive object first, then the scene's objects in order of
        // creation, each parent before its children. The inactive one is still listed.
        Assert.Equal(new[] { "keeper", "root", "child", "off", "scoreText" }, objects.Select(o => o.GetProperty("name").GetString()));
        JsonElement Obj(string name) => objects.Single(o => o.GetProperty("name").GetString() == name);

        Assert.Equal("Money", Obj("keeper").GetProperty("tag").GetString());
        Assert.False(Obj("off").GetProperty("active").GetBoolean());
        // The child's local (10, 0, 0) is added to the root's (1, 2, 3), which shows that world
        // positions are written.
        Assert.Equal(new[] { 11f, 2f, 3f }, Obj("child").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal("000123", Obj("scoreText").GetProperty("text").GetString());
        Assert.Equal(0.25, Obj("scoreText").GetProperty("fill").GetDouble());
        Assert.False(Obj("scoreText").GetProperty("interactable").GetBoolean());
        // Interface values are left out where an object has no such component, not written as
        // empty.
        Assert.False(Obj("child").TryGetProperty("text", out _));

        var gauge = Obj("child").GetProperty("components").EnumerateArray().Single();
        Assert.Equal("Gauge", gauge.GetProperty("type").GetString());
        // Turns each value into text, so true reads True and null reads as an empty string. A
        // member listed twice would throw here.
        var fields = gauge.GetProperty("fields").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());
        // The whole set is compared, so an extra member fails as surely as a missing one: offset,
        // hidden and s_isMagnet must be absent. Enabled comes from the base class, and Doubled is
        // 3 * 2.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Enabled"] = "True",
            ["sharedCount"] = "7",
            ["Label"] = "gauge",
            ["coins"] = "3",
            ["speed"] = "12.5",
            ["isRunning"] = "True",
            ["title"] = "run",
            ["mood"] = "Angry",
            ["maybe"] = "",
            ["broken"] = "NaN",
            ["isMagnet"] = "True",
            ["Doubled"] = "6",
            ["Hidden"] = "1",
        }, fields);
    }

    /// <summary>
    /// Both hosts stay alive while they are dumped, and the first is dumped while the second is
    /// current. The dump must therefore read the value of the host it was given; otherwise the
    /// first would report True.
    /// </summary>
    [Fact]
    public void Class_level_values_are_read_from_the_host_being_dumped()
    {
        using var first = new GameHost();
        first.Scenes.Register("S", h => h.CreateObject("g").AddComponent<Gauge>());
        first.Scenes.LoadNow("S");
        using var second = new GameHost();
        second.Scenes.Register("S", h => h.CreateObject("g").AddComponent<Gauge>());
        second.Scenes.LoadNow("S");
        Gauge.isMagnet = true; // the second host is current

        // Index 0 is enough because each scene holds one object with one component.
        string Magnet(GameHost h) =>
            JsonDocument.Parse(StateDump.ToJson(h)).RootElement.GetProperty("objects")[0].GetProperty("components")[0]
                .GetProperty("fields").GetProperty("isMagnet").ToString();
        Assert.Equal("False", Magnet(first));
        Assert.Equal("True", Magnet(second));
    }
}
