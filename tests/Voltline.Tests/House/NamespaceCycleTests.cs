using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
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

    public static TheoryData<string> EngineAndDesktop => new() { "engine", "desktop" };

    [Theory]
    [MemberData(nameof(EngineAndDesktop))]
    public void The_compiled_namespaces_use_each_other_without_a_cycle(string layer)
    {
        var (assembly, _, prefix) = Layer(layer);
        var graph = NamespaceGraph.Of(assembly, prefix);
        AssertNoCycle(graph);
    }

    [Theory]
    [MemberData(nameof(EngineAndDesktop))]
    public void The_namespaces_use_each_other_without_a_cycle_in_the_source(string layer)
    {
        var (_, project, prefix) = Layer(layer);
        Assert.Empty(SourceGraph.Unresolved(project));
        AssertNoCycle(SourceGraph.Of(project, prefix));
    }

    [Fact]
    public void A_cycle_closed_by_a_constant_is_found_in_the_source()
    {
        // A constant is copied into the code that reads it: the compiled reading never sees its owner.
        string[] files =
        [
            "namespace P.Keys; public static class Names { public const string Player = \"Player\"; }",
            "namespace P.Keys; public sealed class Owner { public P.Run.Runner? Runner; }",
            "namespace P.Run; public sealed class Runner { public string Tag => P.Keys.Names.Player; }",
        ];
        var compilation = CSharpCompilation.Create("Fixture", files.Select((f, i) => CSharpSyntaxTree.ParseText(f, path: $"/f/{i}.cs")),
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var graph = SourceGraph.Of(compilation, "P", "/f");
        var cycle = Assert.Single(graph.Cycles());
        Assert.Equal(["Keys", "Run"], cycle);
        Assert.Contains("2.cs:1 names Player", graph.Uses[("Run", "Keys")]);
    }

    private static (System.Reflection.Assembly Assembly, string Project, string Prefix) Layer(string layer) => layer switch
    {
        "engine" => (typeof(GameHost).Assembly, "src/Voltline.Platform", "Voltline.Platform"),
        "desktop" => (typeof(DesktopRunner).Assembly, "src/Voltline.Desktop", "Voltline.Desktop"),
        _ => (typeof(GameManager).Assembly, "src/Voltline.Game", "Voltline.Game"),
    };

    private static void AssertNoCycle(NamespaceGraph graph)
    {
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
