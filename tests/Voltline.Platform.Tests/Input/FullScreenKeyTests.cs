using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;

namespace Voltline.Platform.Tests.Input;

public class FullScreenKeyTests
{
    [Theory]
    // F11 alone, Alt (either) held with Enter, or both going down in one frame: the switch, never a button press.
    [InlineData("1 key-down F11", true, false)]
    [InlineData("0 key-down LeftAlt\n1 key-down Enter", true, false)]
    [InlineData("0 key-down RightAlt\n1 key-down Enter", true, false)]
    [InlineData("1 key-down LeftAlt\n1 key-down Enter", true, false)]
    // Enter alone presses; Alt let go before Enter is Enter alone; Alt alone is nothing.
    [InlineData("1 key-down Enter", false, true)]
    [InlineData("0 key-down LeftAlt\n0 key-up LeftAlt\n1 key-down Enter", false, true)]
    [InlineData("1 key-down LeftAlt", false, false)]
    public void F11_or_alt_enter_switch_full_screen_and_enter_alone_presses(string script, bool toggled, bool enter)
    {
        using var host = new GameHost(new HostSetup { Input = new ReplayInput(ReplayFormat.Parse(script, "keys")) });
        host.Scenes.Register("S", h => h.CreateObject("x"));
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        host.RunFrame(1 / 60f);
        Assert.Equal((toggled, enter), (host.Input.FullScreenToggled, host.Input.EnterPressed));
    }
}
