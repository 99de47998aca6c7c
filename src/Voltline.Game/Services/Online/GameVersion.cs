using System.Reflection;

namespace Voltline.Game.Services.Online;

/// <summary>
/// The version of this build of the game, as the scores server compares it: a run is checked by the build that
/// played it, since another build may play the same input differently.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "0";
}
