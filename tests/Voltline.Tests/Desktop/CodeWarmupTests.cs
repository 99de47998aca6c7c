/*
 * Checks the methods that CodeWarmup gathers for compiling ahead: the list must reach the game,
 * renderer, engine and launcher, hold only methods that can be compiled, and start with the
 * components.
 */
using System.Reflection;
using Voltline.Desktop.Frame;
using Voltline.Desktop.Window;
using Voltline.Game.Flow;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Tests.Desktop;

public class CodeWarmupTests
{
    /// <summary>
    /// Gathered once for the whole class, with the handles turned back into methods so that the
    /// tests can look at names, types and attributes.
    /// </summary>
    private static readonly List<MethodBase> Gathered =
        CodeWarmup.Gather(typeof(Program).Assembly).Select(h => MethodBase.GetMethodFromHandle(h)!).ToList();

    [Theory]
    [InlineData(typeof(LevelLoader), "OnFrame")] // the game's components
    [InlineData(typeof(SceneRenderer), "DrawFrame")] // the renderer's paths
    [InlineData(typeof(GameHost), "RunFrame")] // the engine's frame
    [InlineData(typeof(Program), "Launch")] // the launcher
    public void The_first_frames_code_is_compiled_ahead(Type type, string method) =>
        Assert.Contains(Gathered, m => m.DeclaringType == type && m.Name == method);

    [Fact]
    public void Only_methods_with_a_body_of_their_own_are_compiled()
    {
        Assert.NotEmpty(Gathered);
        // An abstract method has no body, and one with open type parameters cannot be compiled
        // until they are known.
        Assert.DoesNotContain(Gathered, m => m.IsAbstract || m.ContainsGenericParameters);
        Assert.DoesNotContain(Gathered, m => (m.Attributes & MethodAttributes.PinvokeImpl) != 0);
        Assert.DoesNotContain(Gathered, m => m.DeclaringType!.Assembly == typeof(object).Assembly);
    }

    [Fact]
    public void Components_come_before_everything_else()
    {
        var isComponent = Gathered.Select(m => typeof(Component).IsAssignableFrom(m.DeclaringType)).ToList();
        // IndexOf gives -1 when there are only components and 0 when something else leads, so a
        // result above zero proves that both kinds are present and a component is first.
        var firstOther = isComponent.IndexOf(false);
        Assert.True(firstOther > 0);
        Assert.DoesNotContain(true, isComponent.Skip(firstOther));
    }
}
