using Voltline.Scores;

ScoresServer.Build(args).Run();

/// <summary>The server's entry point (named so the in-process tests can start it).</summary>
public partial class Program;
