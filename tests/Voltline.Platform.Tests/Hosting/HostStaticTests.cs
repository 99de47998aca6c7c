/*
 * Stores a string, a bool and an object through three static HostStatic fields while one host
 * exists, then reads all three back. Reading starts after the last write, so a slot shared between
 * them would show.
 */
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Tests.Hosting;

public class HostStaticTests
{
    private static readonly HostStatic<string> s_text = new();
    private static readonly HostStatic<bool> s_flag = new();
    private static readonly HostStatic<object> s_thing = new();

    [Fact]
    public void Class_level_values_of_different_types_keep_their_own_slots()
    {
        using var host = new GameHost();
        var thing = new object();
        s_text.Value = "runner";
        s_flag.Value = true;
        s_thing.Value = thing;
        Assert.Equal("runner", s_text.Value);
        Assert.True(s_flag.Value);
        Assert.Same(thing, s_thing.Value);
    }
}
