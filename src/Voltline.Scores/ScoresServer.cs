/*
 * Puts the web application together and hands it back not yet started; Program then runs it.
 * Services are registered before the container is built, and the schema is migrated before the
 * endpoints are mapped, so no request can meet an old schema.
 */
using Voltline.Game.Services.Online;
using Voltline.Scores.Api;
using Voltline.Scores.Storage;
using Voltline.Scores.Verification;

namespace Voltline.Scores;

/// <summary>
/// The server: reads its options (<c>--db</c>, <c>--urls</c>, <c>--replay-budget</c> seconds, <c>--max-run-minutes</c>,
/// <c>--checkers</c>), brings
/// the schema up to date and maps the API and the page.
/// </summary>
public static class ScoresServer
{
    public const string DefaultDatabase = "voltline-scores.sqlite";

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var config = builder.Configuration;
        // An empty value falls back to the default file, but one of only spaces reaches
        // FromArgument, which throws and stops the start.
        var db = Database.FromArgument(config["db"] is { Length: > 0 } d ? d : DefaultDatabase);
        // Text that does not parse, zero and negative numbers all fall back silently: a budget of
        // 0 becomes 60 seconds, while 2.5 is kept. The two options below follow the same pattern.
        var budget = double.TryParse(config["replay-budget"], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 60;
        var checkers = int.TryParse(config["checkers"], out var n) && n > 0 ? n : Environment.ProcessorCount;
        var maxRun = double.TryParse(config["max-run-minutes"], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30;
        builder.Services.AddSingleton(db);
        // Must stay a singleton: the semaphore that makes SQLite writers take turns is a field of
        // the store, so a second instance would not wait for the first.
        builder.Services.AddSingleton<ScoreStore>();
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<SubmissionLimiter>();
        builder.Services.AddSingleton(new RunChecker(new ReplayLimits { CpuBudget = TimeSpan.FromSeconds(budget), MaxRun = TimeSpan.FromMinutes(maxRun) }, checkers));
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = Endpoints.MaxBodyBytes + 64 * 1024);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Voltline.Scores");
        var clock = app.Services.GetRequiredService<TimeProvider>();
        // Build is synchronous, so it blocks here until the schema is ready; a failed step throws
        // and the server never starts listening.
        var applied = Migrations.ApplyAsync(db, () => clock.GetUtcNow().ToUnixTimeMilliseconds()).GetAwaiter().GetResult();
        log.LogInformation("Voltline scores {Version}: {Database}; schema steps applied now: {Applied}; {Checkers} runs checked at once",
            GameVersion.Current, db.Description, applied.Count == 0 ? "none (up to date)" : string.Join(", ", applied), checkers);
        Endpoints.Map(app);
        return app;
    }
}
