/*
 * Checks how Database.FromArgument turns one argument into a database kind and a printable
 * description, and that neither the description nor a refusal's text shows the password.
 */
using Voltline.Scores.Storage;

namespace Voltline.Scores.Tests;

public sealed class DatabaseArgumentTests
{
    public static TheoryData<string, DatabaseKind, string> Arguments => new()
    {
        { "scores.sqlite", DatabaseKind.Sqlite, "SQLite file " },
        { "Host=db.example;Database=voltline;Username=volt;Password=s3cret-Pa55", DatabaseKind.Postgres, "PostgreSQL database voltline on db.example:5432 as volt" },
        { "Host=db.example;Port=6543;Username=volt;Password=s3cret-Pa55", DatabaseKind.Postgres, "on db.example:6543 as volt" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_db_argument_picks_the_database_and_its_description_never_holds_the_password(string argument, DatabaseKind kind, string described)
    {
        // A bare file name is moved under the temp folder, while anything with '=' goes through
        // unchanged as a connection string.
        var db = Database.FromArgument(Path.IsPathRooted(argument) || argument.Contains('=') ? argument : Path.Combine(Path.GetTempPath(), argument));
        Assert.Equal(kind, db.Kind);
        Assert.Contains(described, db.Description);
        Assert.DoesNotContain("s3cret", db.Description);
    }

    [Fact]
    public void A_connection_string_that_cannot_be_read_is_refused_without_quoting_it()
    {
        // ToString also covers inner exceptions, so a parser's error that quoted the string would
        // fail here even if the outer message did not.
        var e = Assert.Throws<ArgumentException>(() => Database.FromArgument("Host=db;Pasword=s3cret-Pa55;Nonsense=1"));
        Assert.DoesNotContain("s3cret", e.ToString());
    }
}
