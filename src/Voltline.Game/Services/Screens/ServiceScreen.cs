using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>
/// A full-screen view that an outside client draws over the game (an advertisement, the leaderboard, the
/// achievements). Built once per host on a kept-alive canvas in front of every game canvas, and shown
/// and hidden by <see cref="ServiceScreens"/>. Only its close control takes input while it is up.
/// </summary>
internal abstract class ServiceScreen
{
    public const int SortOrder = 1000;

    protected ServiceScreen(IObjectHost host, string rootName, string closeName)
    {
        Host = host;
        RootName = rootName;
        CloseName = closeName;
    }

    protected IObjectHost Host { get; }
    public string RootName { get; }
    public string CloseName { get; }
    public SceneObject? Root { get; private set; }
    public UiButton? CloseButton { get; private set; }
    public ServiceScreens? Owner { get; set; }

    /// <summary>Whether the close control works now (an interstitial holds it back during its count-down).</summary>
    public virtual bool Closable => true;

    public bool IsBuilt => Root is { IsDestroyed: false };

    public void EnsureBuilt()
    {
        if (IsBuilt) return;
        var root = Host.CreateObject(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // The backdrop covers the whole window, the strips beside the fitted canvas too. Its button never
        // clicks; it only keeps the pointer from hovering the game's buttons behind.
        var backdrop = root.CreateChild("ScreenBackdrop");
        ScreenUi.Rect(backdrop, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).CoverWindow = true;
        var image = backdrop.AddComponent<UiImage>();
        image.Colour = Palette.ScreenBackdrop;
        image.Shape = ImageShape.Rectangle;
        // An idle button is drawn in its disabled colour: that colour is the backdrop's own, not the grey.
        backdrop.AddComponent(new UiButton { Interactable = false, Colour = Palette.ScreenBackdrop, DisabledColour = Palette.ScreenBackdrop.WithAlpha(1f) });
        Build(root);
        CloseButton = ScreenUi.Button(root, CloseName, CloseText, Palette.Cyan, new Vector2(0.5f, 0f), new Vector2(520f, 130f), new Vector2(0f, 150f));
        CloseButton.OnClick(RequestClose);
        Host.KeepAlive(root);
        root.SetActive(false);
        Root = root;
    }

    protected virtual string CloseText => "CLOSE";

    /// <summary>Builds the view's content under the root canvas.</summary>
    protected abstract void Build(SceneObject root);

    /// <summary>Called with the real seconds of each frame while the screen is up.</summary>
    public virtual void Tick(float realSeconds) { }

    /// <summary>Runs after the screen has gone and the game has its time scale and input back.</summary>
    public virtual void Closed() { }

    /// <summary>Before each showing: refresh the content.</summary>
    public virtual void Opening() { }

    private void RequestClose()
    {
        if (Closable) Owner?.Close(this);
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) is on the working close control.</summary>
    public bool CloseControlAt(Vector2 screenPoint)
    {
        if (CloseButton is not { Interactable: true } button || !Closable) return false;
        var rect = button.Object.GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return false;
        var scale = canvas.ScaleFor(Host.Screen.Width, Host.Screen.Height);
        return rect.Contains(Host.Ui.ToCanvas(screenPoint, canvas, scale));
    }
}
