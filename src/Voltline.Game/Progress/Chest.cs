using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Progress;

/// <summary>
/// The reward chest's button: disabled for <see cref="msToWait"/> after each opening, with the time left
/// counting down on its label, then "Ready!". The reward itself is another listener on the same button.
/// The moment of opening is stored as local date-time ticks, so the wait runs on while the game is closed.
/// </summary>
public sealed class Chest : Component
{
    public const string ReadyText = "Ready!";

    public float msToWait = 4000f;
    public TextLabel? chestTimer;
    private UiButton? chestButton;
    private ulong lastChestOpen;

    // Last fields shown, so the label string is built only when a shown digit changes.
    private (int Hours, int Minutes, int Seconds) _shown = (-1, -1, -1);

    protected override void OnStarted()
    {
        chestButton = GetComponent<UiButton>();
        lastChestOpen = ChestTime.ParseStored(Settings.GetString(StoreKeys.LastChestOpen));
        chestTimer = Object.GetComponentInChildren<TextLabel>();
        if (!IsChestReady()) chestButton!.Interactable = false;
    }

    protected override void OnFrame()
    {
        if (chestButton!.Interactable) return;
        if (IsChestReady())
        {
            chestButton.Interactable = true;
            return;
        }
        var shown = ChestTime.Split(SecondsLeft());
        if (shown == _shown) return;
        _shown = shown;
        chestTimer!.Text = ChestTime.Format(shown.Hours, shown.Minutes, shown.Seconds);
    }

    /// <summary>Opens the chest: the wait starts now.</summary>
    public void ChestClick()
    {
        lastChestOpen = NowTicks();
        Settings.SetString(StoreKeys.LastChestOpen, ChestTime.FormatStored(lastChestOpen));
        chestButton!.Interactable = false;
    }

    private bool IsChestReady()
    {
        if (SecondsLeft() >= 0f) return false;
        chestTimer!.Text = ReadyText;
        _shown = (-1, -1, -1);
        return true;
    }

    private float SecondsLeft() => ChestTime.SecondsLeft(NowTicks(), lastChestOpen, msToWait);

    private ulong NowTicks() => unchecked((ulong)LocalTime.NowTicks);
}
