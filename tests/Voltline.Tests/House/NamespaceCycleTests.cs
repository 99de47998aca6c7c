using Voltline.Desktop;
using Voltline.Game;
using Voltline.Game.Run;
using Voltline.Platform.Hosting;

namespace Voltline.Tests.House;

public class NamespaceCycleTests
{
    [Fact]
    public void The_games_subsystems_use_each_other_without_a_cycle()
    {
        var graph = NamespaceGraph.Of(typeof(GameManager).Assembly, "Voltline.Game", nameof(CallsUpwardAttribute));
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "namespace cycles:\n" + string.Join("\n\n", cycles.Select(c => string.Join("\n", graph.Describe(c)))));
    }

    // The engine's object core still uses itself both ways: components name the host and the services it runs,
    // and those services run components. Everything else in the engine sits under or over it without a cycle.
    private static readonly string[] s_engineCore = ["Audio", "Hosting", "Objects", "Physics", "Rendering", "Ui"];

    [Fact]
    public void The_engine_has_no_cycle_outside_its_object_core()
    {
        var graph = NamespaceGraph.Of(typeof(GameHost).Assembly, "Voltline.Platform");
        var outside = graph.Cycles().Where(c => c.Except(s_engineCore).Any()).ToList();
        Assert.True(outside.Count == 0, "namespace cycles:\n" + string.Join("\n\n", outside.Select(c => string.Join("\n", graph.Describe(c)))));
    }

    [Fact]
    public void The_desktops_parts_use_each_other_without_a_cycle()
    {
        var graph = NamespaceGraph.Of(typeof(DesktopRunner).Assembly, "Voltline.Desktop");
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "namespace cycles:\n" + string.Join("\n\n", cycles.Select(c => string.Join("\n", graph.Describe(c)))));
    }

    [Fact]
    public void A_cycle_is_found_and_named_with_the_uses_that_close_it()
    {
        // Without the marks, the game's named upward calls close cycles, and the check says which uses do.
        var graph = NamespaceGraph.Of(typeof(GameManager).Assembly, "Voltline.Game");
        var cycle = Assert.Single(graph.Cycles());
        Assert.Contains("Progress", cycle);
        Assert.Contains("Run", cycle);
        Assert.Contains(graph.Describe(cycle), d => d.StartsWith("Progress -> Run (", StringComparison.Ordinal));
    }
}

public class EngineTestsTests
{
    // The engine tests' project references the engine alone, so this holds by the build; the check names the
    // use should that reference ever be widened.
    [Fact]
    public void The_engines_tests_do_not_use_the_game()
    {
        var game = typeof(GameManager).Assembly;
        var engineTests = typeof(Script).Assembly;
        Assert.DoesNotContain(engineTests.GetReferencedAssemblies(), r => r.Name == game.GetName().Name);
        var uses = (from type in engineTests.GetTypes()
                    from use in NamespaceGraph.TypesNamedBy(type)
                    where use.Used.Assembly == game
                    select $"{type.Name}{use.Where} uses {use.Used.FullName}").Distinct().ToList();
        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }
}
