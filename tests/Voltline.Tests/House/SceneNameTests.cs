/*
 * Compiles the game's source and has NameLiterals look for string literals standing where a tag or
 * an animation name belongs; outside the Names folder there should be none. A small fixture pins
 * down which places count as such. Reflection over the two name classes then checks that each
 * one's All array agrees with its constants.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Voltline.Game.Names;
using Voltline.Platform.Hosting;

namespace Voltline.Tests.House;

/// <summary>Tags and animation names are spelled once, in <see cref="Tags"/> and <see cref="AnimationNames"/>: a
/// typo anywhere else would only show as a failed look-up in a run.</summary>
public class SceneNameTests
{
    [Fact]
    public void No_game_file_but_the_name_classes_spells_a_tag_or_an_animation_name()
    {
        var project = "src/Voltline.Game";
        // The findings name parameters and members, which only bound code can give, so unresolved
        // names are ruled out first.
        Assert.Empty(SourceGraph.Unresolved(project));
        var found = NameLiterals.In(SourceGraph.Compile(project), Path.Combine(SourceGraph.RepositoryRoot(), project), "Names/");
        Assert.True(found.Count == 0, "spelled in place:\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_tag_or_an_animation_name_spelled_in_place_is_found_and_other_text_is_not()
    {
        // "Playr" is misspelt on purpose: a literal is found by where it stands, not by being a
        // known name. "dodgeLeft" reaches Play only through Lane's parameter. "air" and both uses
        // of "Player" stand in places that must not be reported.
        const string source = """
            using Voltline.Platform.Animation;
            using Voltline.Platform.Objects;
            public sealed class Runner : Component
            {
                public AnimationController anim = null!;
                public string Pose = "";
                void Lane(string state) => anim.Play(state);
                void Go(SceneObject other)
                {
                    if (other.CompareTag("Playr")) Lane("dodgeLeft");
                    anim.SetBool("Sliding", true);
                    other.Tag = "Obstacle";
                    if (anim.CurrentStateName == "Falling") Pose = "air";
                    switch (anim.CurrentStateName) { case "Jump": break; }
                    var kept = Host.CreateObject("Player");
                    Log.Info("Player");
                }
            }
            """;
        var compilation = CSharpCompilation.Create("Fixture", [CSharpSyntaxTree.ParseText(source, path: "/f/Runner.cs")],
            ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
                .Append(typeof(GameHost).Assembly.Location).Select(f => MetadataReference.CreateFromFile(f)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Drops the location up to the first ": " so that only the finding is compared. The order
        // counts too, and follows the fixture.
        var found = NameLiterals.In(compilation, "/f").Select(f => f[(f.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
        Assert.Equal(
        [
            "\"Playr\" as argument tag",
            "\"dodgeLeft\" as argument state",
            "\"Sliding\" as argument name",
            "\"Obstacle\" as value of Tag",
            "\"Falling\" as compared with CurrentStateName",
            "\"Jump\" as case of CurrentStateName",
        ], found);
    }

    public static TheoryData<Type> NameClasses => new() { typeof(Tags), typeof(AnimationNames) };

    [Theory]
    [MemberData(nameof(NameClasses))]
    public void A_name_class_lists_each_of_its_names_once(Type names)
    {
        // IsLiteral keeps the const fields and leaves out All, which is not a constant.
        var constants = names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        var all = (string[])names.GetField("All")!.GetValue(null)!;
        Assert.Equal(constants.Order(StringComparer.Ordinal), all.Order(StringComparer.Ordinal));
        // Catches what the sorted comparison lets through: two constants both spelled "Jump" and
        // both listed match as lists, but give a length of 2 against 1 distinct name.
        Assert.Equal(all.Length, all.Distinct(StringComparer.Ordinal).Count());
    }
}
