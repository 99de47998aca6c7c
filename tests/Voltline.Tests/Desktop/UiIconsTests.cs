/*
 * Checks that each icon except None has a drawing, and that drawing None throws an error naming
 * it, so a forgotten icon shows up at once and not as a blank.
 */
using Voltline.Desktop.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Desktop;

public class UiIconsTests
{
    [Fact]
    public void Every_icon_has_its_own_drawing_and_none_is_not_an_icon()
    {
        Assert.All(Enum.GetValues<UiIcon>().Where(i => i != UiIcon.None), icon => Assert.True(UiIcons.Draws(icon), $"{icon} has no drawing"));
        Assert.False(UiIcons.Draws(UiIcon.None));
    }

    [Fact]
    public void Drawing_an_icon_without_a_drawing_is_an_error_not_a_stand_in()
    {
        var e = Assert.Throws<InvalidOperationException>(() => UiIcons.Draw(UiIcon.None, default, default));
        Assert.Contains("None", e.Message);
    }
}
