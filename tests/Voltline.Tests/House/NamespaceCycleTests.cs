/*
 * Checks which namespaces may use which by two separate readings: reflection over the built
 * assembly through NamespaceGraph.Of, and the compiler's view of the source through
 * SourceGraph.Of. Both give a NamespaceGraph, so the same assertions serve either. Layer turns a
 * short name into the assembly, folder and prefix the readings take, and GameLayers supplies the
 * numbers the game's edges are compared with. A last check searches the engine tests' assembly for
 * uses of the game.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Voltline.Desktop;
using Voltline.Game.Run;
using Voltline.Platform.Hosting;

namespace Voltline.Tests.House;

public class NamespaceCycleTests
{
    public static TheoryData<string> Layers => new() { "engine", "desktop", "game" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_compiled_namespaces_use_each_other_without_a_cycle(string layer)
    {
        var (assembly, _, prefix) = Layer(layer);
        AssertNoCycle(NamespaceGraph.Of(assembly, prefix));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_namespaces_use_each_other_without_a_cycle_in_the_source(string layer)
    {
        var (_, project, prefix) = Layer(layer);
        // A name the compiler cannot bind adds no edge, so a cycle through it would pass unseen;
        // this has to be empty before the graph means anything.
        Assert.Empty(SourceGraph.Unresolved(project));
        AssertNoCycle(SourceGraph.Of(project, prefix));
    }

    [Fact]
    public void The_games_folders_use_only_the_layers_under_them_as_the_map_lists_them()
    {
        var layers = GameLayers.FromMap();
        var (assembly, project, prefix) = Layer("game");
        var folders = Directory.GetDirectories(Path.Combine(SourceGraph.RepositoryRoot(), project))
            .Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        // Comes before the loop because layers is indexed by part name there, and a folder missing
        // from the map would throw instead of being named.
        Assert.DoesNotContain(folders, f => !layers.ContainsKey(f!));
        var upward = new List<string>();
        // An edge has to run from a higher number to a strictly lower one: 3 -> 2 passes, while 2
        // -> 3 and 2 -> 2 are both reported.
        foreach (var graph in new[] { NamespaceGraph.Of(assembly, prefix), SourceGraph.Of(project, prefix) })
            foreach (var ((from, to), uses) in graph.Uses)
                if (layers[from] <= layers[to]) upward.Add($"{from} ({layers[from]}) -> {to} ({layers[to]}): {uses.First()}");
        Assert.True(upward.Count == 0, "uses that go up or across the layers:\n" + string.Join("\n", upward.Distinct()));
    }

    [Fact]
    public void A_cycle_is_found_and_named_with_the_uses_that_close_it()
    {
        string[] files =
        [
            "namespace P.Keys; public static class Names { public const string Player = \"Player\"; }",
            "namespace P.Keys; public sealed class Owner { public void Start(P.Run.Runner r) => r.Go(); }",
            "namespace P.Run; public sealed class Runner { public void Go() { } public string Tag => P.Keys.Names.Player; }",
        ];
        // The paths /f/0.cs to /f/2.cs follow the array's order, so Runner's use is reported at
        // 2.cs:1. The core library is reference enough, as the fixture needs only string and
        // object.
        var compilation = CSharpCompilation.Create("Fixture", files.Select((f, i) => CSharpSyntaxTree.ParseText(f, path: $"/f/{i}.cs")),
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));

        // In the source, the constant closes the cycle.
        var source = SourceGraph.Of(compilation, "P", "/f");
        Assert.Equal(["Keys", "Run"], Assert.Single(source.Cycles()));
        Assert.Contains("2.cs:1 names Player", source.Uses[("Run", "Keys")]);

        // Compiled, the constant is a copy: only the call is left, and no cycle.
        using var image = new MemoryStream();
        Assert.True(compilation.Emit(image).Success);
        var compiled = NamespaceGraph.Of(System.Reflection.Assembly.Load(image.ToArray()), "P");
        Assert.Empty(compiled.Cycles());
        // Start names Runner as a parameter and again by calling Go; Uses holds a set, so both
        // make one line.
        Assert.Contains("Owner.Start uses Runner", compiled.Uses[("Keys", "Run")]);
        Assert.False(compiled.Uses.ContainsKey(("Run", "Keys")));
    }

    /// <summary>
    /// Any name but the first two falls through to the game, so a new entry in Layers needs its own
    /// arm here.
    /// </summary>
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
}

/// <summary>The game's layers as docs/architecture.md lists them: its table of "| layer | `Folder`, `Folder` | ... |".</summary>
internal static class GameLayers
{
    /// <summary>
    /// A row numbered 2 that lists Run and Shop in backquotes gives Run = 2 and Shop = 2. Headings
    /// and divider rows fail the pattern, whose first cell must be a whole number. A folder listed
    /// twice keeps the number of the later row.
    /// </summary>
    public static Dictionary<string, int> FromMap()
    {
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        var row = new System.Text.RegularExpressions.Regex(@"^\s*\|\s*(-?\d+)\s*\|([^|]*)\|");
        foreach (var line in File.ReadLines(Path.Combine(SourceGraph.RepositoryRoot(), "docs", "architecture.md")))
        {
            var m = row.Match(line);
            if (!m.Success) continue;
            foreach (System.Text.RegularExpressions.Match folder in System.Text.RegularExpressions.Regex.Matches(m.Groups[2].Value, "`([A-Za-z]+)`"))
                layers[folder.Groups[1].Value] = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.NotEmpty(layers);
        return layers;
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
        // The compiler records a reference only for an assembly the code uses, so this looks at
        // actual use and not at the project file.
        Assert.DoesNotContain(engineTests.GetReferencedAssemblies(), r => r.Name == game.GetName().Name);
        var uses = (from type in engineTests.GetTypes()
                    from use in NamespaceGraph.TypesNamedBy(type)
                    where use.Used.Assembly == game
                    select $"{type.Name}{use.Where} uses {use.Used.FullName}").Distinct().ToList();
        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }
}
