using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Voltline.Tests.House;

/// <summary>
/// A project's source, bound by the compiler: every name each file writes (using directives, qualified names,
/// constants and other members) resolved to what it names. The compiled code loses a constant's owner and an
/// unused using; this reading keeps both.
/// </summary>
internal static class SourceGraph
{
    private static readonly ConcurrentDictionary<string, Lazy<CSharpCompilation>> s_compiled = new();

    // The projects' implicit usings (ImplicitUsings in Directory.Build.props).
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Voltline.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    /// <summary>The source files of a project folder (such as "src/Voltline.Game"), build output left out.</summary>
    public static IEnumerable<string> SourceFiles(string project)
    {
        var dir = Path.Combine(RepositoryRoot(), project);
        var sep = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}"))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The project's source compiled against the assemblies beside the tests (its own left out).</summary>
    public static CSharpCompilation Compile(string project) => s_compiled.GetOrAdd(project, p => new Lazy<CSharpCompilation>(() =>
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = SourceFiles(p).Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "ImplicitUsings.cs"));
        var own = Path.GetFileName(p) + ".dll";
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").Where(f => Path.GetFileName(f) != own);
        var references = platform.Concat(beside).DistinctBy(Path.GetFileName).Select(f => MetadataReference.CreateFromFile(f));
        return CSharpCompilation.Create(Path.GetFileNameWithoutExtension(own), trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));
    })).Value;

    /// <summary>Which parts of a project use which, read from its source: a part is a namespace under the prefix
    /// cut to its first segment, as in <see cref="NamespaceGraph"/>. Each use reads "File.cs:line names Thing".</summary>
    public static NamespaceGraph Of(string project, string prefix) =>
        Of(Compile(project), prefix, Path.Combine(RepositoryRoot(), project));

    /// <summary>As <see cref="Of(string, string)"/>, for any compilation (file names relative to
    /// <paramref name="root"/>).</summary>
    public static NamespaceGraph Of(CSharpCompilation compilation, string prefix, string root)
    {
        var graph = new NamespaceGraph();
        foreach (var tree in compilation.SyntaxTrees)
        {
            if (tree.FilePath == "ImplicitUsings.cs") continue;
            var model = compilation.GetSemanticModel(tree);
            var file = Path.GetRelativePath(root, tree.FilePath);
            foreach (var (node, named) in NamesIn(tree, model))
            {
                var from = NamespaceGraph.PartOf(EnclosingNamespace(node), prefix);
                if (from is null) continue;
                var to = NamespaceGraph.PartOf(NamespaceOf(named), prefix);
                var line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                graph.Add(from, to, $"{file}:{line} names {named.Name}");
            }
        }
        return graph;
    }

    // Errors that mean a name was not resolved: the reading would miss what it names.
    private static readonly string[] s_unresolved = ["CS0103", "CS0117", "CS0234", "CS0246", "CS1061"];

    /// <summary>The names the compiler could not resolve in a project's source (it should be none: the reading
    /// sees only what the compiler binds).</summary>
    public static List<string> Unresolved(string project) =>
        Compile(project).GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && s_unresolved.Contains(d.Id))
            .Select(d => d.ToString()).ToList();

    /// <summary>Every name the file writes, with what it names: a using directive's namespace or type as a whole,
    /// every other simple name (the type, member or constant it resolves to). Names that resolve to nothing are
    /// left out; a namespace is counted only where a using directive names it.</summary>
    public static IEnumerable<(SyntaxNode Node, ISymbol Named)> NamesIn(SyntaxTree tree, SemanticModel model)
    {
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            if (node is UsingDirectiveSyntax u)
            {
                if (model.GetSymbolInfo(u.NamespaceOrType).Symbol is { } target) yield return (u, target);
                continue;
            }
            if (node is not SimpleNameSyntax name || name.Ancestors().Any(a => a is UsingDirectiveSyntax)) continue;
            var info = model.GetSymbolInfo(name);
            var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            if (symbol is null or INamespaceSymbol) continue;
            yield return (name, symbol);
        }
    }

    private static string? NamespaceOf(ISymbol symbol) => symbol switch
    {
        INamespaceSymbol ns => ns.ToDisplayString(),
        IAliasSymbol alias => NamespaceOf(alias.Target),
        ITypeParameterSymbol => null,
        IArrayTypeSymbol array => NamespaceOf(array.ElementType),
        ITypeSymbol type => type.ContainingNamespace?.ToDisplayString(),
        _ => symbol.ContainingType is { } owner ? NamespaceOf(owner) : null,
    };

    private static string? EnclosingNamespace(SyntaxNode node)
    {
        var names = node.AncestorsAndSelf().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(n => n.Name.ToString()).ToList();
        return names.Count == 0 ? null : string.Join(".", names);
    }
}
