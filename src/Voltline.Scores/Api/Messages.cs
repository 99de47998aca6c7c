/*
 * Defines the JSON bodies of the API as immutable records, with ScoresJson as the source-generated
 * serializer metadata for them. The names clients see come from the JsonPropertyName attributes,
 * so a C# property can be renamed without breaking clients, while changing an attribute's text
 * changes the protocol.
 */
using System.Text.Json.Serialization;

namespace Voltline.Scores.Api;

public sealed record NewPlayerRequest([property: JsonPropertyName("name")] string? Name);

/// <summary>
/// The store keeps only a hash of the key, so the key cannot be read back later and sent again.
/// </summary>
public sealed record NewPlayerResponse([property: JsonPropertyName("id")] string Id, [property: JsonPropertyName("key")] string Key);

/// <summary>
/// A field the client leaves out arrives as null instead of failing to parse, so these need
/// checking before use. The nullable score also tells a missing score from a real 0.
/// </summary>
public sealed record RunRequest(
    [property: JsonPropertyName("board")] string? Board,
    [property: JsonPropertyName("day")] string? Day,
    [property: JsonPropertyName("version")] string? Version,
    [property: JsonPropertyName("score")] long? Score,
    [property: JsonPropertyName("replay")] string? Replay);

public sealed record RunResponse([property: JsonPropertyName("score")] long Score, [property: JsonPropertyName("rank")] int Rank);

/// <summary>
/// BoardRow holds its time as a number of milliseconds, so it has to be turned into text before it
/// fits the date here.
/// </summary>
public sealed record BoardEntry(
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("date")] string Date,
    [property: JsonPropertyName("energyItems")] int EnergyItems,
    [property: JsonPropertyName("wrenches")] int Wrenches);

public sealed record BoardResponse([property: JsonPropertyName("entries")] List<BoardEntry> Entries);

public sealed record AchievementEntry(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("unlocked")] bool Unlocked,
    [property: JsonPropertyName("date")] string? Date,
    [property: JsonPropertyName("progress")] int Progress,
    [property: JsonPropertyName("needed")] int Needed);

public sealed record AchievementsResponse(
    [property: JsonPropertyName("player")] string Player,
    [property: JsonPropertyName("achievements")] List<AchievementEntry> Achievements);

public sealed record ErrorResponse([property: JsonPropertyName("error")] string Error);

[JsonSerializable(typeof(NewPlayerRequest))]
[JsonSerializable(typeof(NewPlayerResponse))]
[JsonSerializable(typeof(RunRequest))]
[JsonSerializable(typeof(RunResponse))]
[JsonSerializable(typeof(BoardResponse))]
[JsonSerializable(typeof(AchievementsResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(AchievementEntry))]
internal sealed partial class ScoresJson : JsonSerializerContext;
