/*
 * Reads the code map table in docs/architecture.md and checks each row against the source files.
 * Rows cuts the table into question, file and symbol; Check parses the named file and returns null
 * or a description of the problem, using Declares to recognise members. One test runs the whole
 * map through Check, and the theory pins Check's verdicts on known rows. Only syntax is examined,
 * so the checked files need not compile, but the repository's sources and docs must be on disk.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Voltline.Tests.House;

/// <summary>The code map that opens docs/architecture.md stays true: every file it names exists and declares the
/// symbol it names (a type, or a type's member, in that very file).</summary>
public class CodeMapTests
{
    private const string GameFolder = "src/Voltline.Game/";

    /// <summary>The map's rows: "| question | `file` | `Type.Member` |" under its "## Code map" heading.</summary>
    private static List<(string Question, string File, string Symbol)> Rows()
    {
        var lines = File.ReadAllLines(Path.Combine(SourceGraph.RepositoryRoot(), "docs", "architecture.md"));
        // The heading must be a whole line, matched exactly; otherwise IndexOf gives -1 and the
        // assertion below reports it.
        var start = Array.IndexOf(lines, "## Code map");
        Assert.True(start >= 0, "docs/architecture.md has no \"## Code map\" section");
        // Only rows with backticks round the second and third cells match, which drops the table's
        // header and separator lines.
        var row = new Regex(@"^\|(?<q>[^|]+)\|\s*`(?<file>[^`]+)`\s*\|\s*`(?<symbol>[^`]+)`\s*\|$");
        // Stops at the next second-level heading. A "### " line does not end the section, since
        // its third character is not a space.
        return lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Select(l => row.Match(l)).Where(m => m.Success)
            .Select(m => (m.Groups["q"].Value.Trim(), m.Groups["file"].Value, m.Groups["symbol"].Value)).ToList();
    }

    [Fact]
    public void The_map_answers_twenty_questions_each_with_a_file_and_a_symbol_that_exist()
    {
        var rows = Rows();
        Assert.True(rows.Count >= 20, $"the code map answers {rows.Count} questions");
        // Collects each problem first, so one failure lists all the wrong rows.
        var wrong = new List<string>();
        foreach (var (question, file, symbol) in rows)
            if (Check(file, symbol) is { } problem) wrong.Add($"\"{question}\": {problem}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// The failing rows cover each verdict: a type without that member, a file that declares a
    /// different type, and a missing file.
    /// </summary>
    [Theory]
    [InlineData("Run/PlayerMotor1.Movement.cs", "PlayerMotor1.Jump", null)]
    [InlineData("Run/PlayerMotor1.Crash.cs", "PlayerMotor1.OnControllerHit", null)]
    [InlineData("Names/StoreKeys.cs", "StoreKeys", null)]
    [InlineData("Run/PlayerMotor1.Movement.cs", "PlayerMotor1.CrashWith", "declares no PlayerMotor1.CrashWith")]
    [InlineData("Run/PlayerMotor.cs", "PlayerMotor1.Jump", "declares no type PlayerMotor1")]
    [InlineData("Progress/JumpHeight.cs", "JumpHeight", "no such file")]
    public void A_row_is_true_only_where_its_file_declares_its_symbol(string file, string symbol, string? problem)
    {
        var found = Check(file, symbol);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    /// <summary>Null when the file (under the repository, or the game's folder when relative) declares the symbol;
    /// otherwise what is wrong.</summary>
    private static string? Check(string file, string symbol)
    {
        // A path starting with "src/" is taken from the repository root and any other from the
        // game's folder, so "Names/StoreKeys.cs" becomes "src/Voltline.Game/Names/StoreKeys.cs".
        var path = Path.Combine(SourceGraph.RepositoryRoot(), file.StartsWith("src/", StringComparison.Ordinal) ? file : GameFolder + file);
        if (!File.Exists(path)) return $"{file}: no such file";
        var parts = symbol.Split('.');
        var root = CSharpSyntaxTree.ParseText(File.ReadAllText(path), new CSharpParseOptions(LanguageVersion.Preview)).GetRoot();
        // Nested types are found too, and several declarations may share the name, so the member
        // may be in any of them.
        var types = root.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().Where(t => t.Identifier.Text == parts[0]).ToList();
        if (types.Count == 0) return $"{file} declares no type {parts[0]}";
        if (parts.Length == 1) return null;
        var member = parts[1];
        // DescendantNodes leaves out the type node itself but goes into nested types, so a nested
        // type's member also counts for the outer type.
        return types.Any(t => t.DescendantNodes().Any(n => Declares(n, member))) ? null : $"{file} declares no {symbol}";
    }

    /// <summary>
    /// Locals and fields share the same declarator node, so the grandparent check is what keeps a
    /// local variable from passing as a member. It also admits events declared like fields.
    /// </summary>
    private static bool Declares(SyntaxNode node, string name) => node switch
    {
        MethodDeclarationSyntax m => m.Identifier.Text == name,
        PropertyDeclarationSyntax p => p.Identifier.Text == name,
        EventDeclarationSyntax e => e.Identifier.Text == name,
        VariableDeclaratorSyntax { Parent.Parent: BaseFieldDeclarationSyntax } v => v.Identifier.Text == name,
        BaseTypeDeclarationSyntax t => t.Identifier.Text == name,
        EnumMemberDeclarationSyntax e => e.Identifier.Text == name,
        _ => false,
    };
}
