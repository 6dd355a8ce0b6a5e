using System;
using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace LoopLane.Online;

/// <summary>First sign-in of a key pair: the display name and the public key (SubjectPublicKeyInfo, base64).</summary>
public sealed record RegisterRequest(string Name, string PublicKey);

/// <summary>A second computer's key joins a player with a code the first one made.</summary>
public sealed record LinkRequest(string Code, string PublicKey);

/// <summary>An achievement and when it was first unlocked (UTC).</summary>
public sealed record UnlockEntry(string Name, DateTimeOffset UnlockedUtc);

public sealed record AchievementsRequest(List<UnlockEntry> Unlocks);

/// <summary>What the server keeps of a player, as returned at sign-in.</summary>
public sealed record ProfileAnswer(long PlayerId, string Name, long? BestScore, long? BestRunId, List<UnlockEntry> Achievements);

public sealed record LinkCodeAnswer(string Code, DateTimeOffset ExpiresUtc);

/// <summary>An accepted run: its id, whether the same replay had been accepted before, and the verified result.</summary>
public sealed record SubmitAnswer(long RunId, bool Duplicate, int Score, int Laps, int Level, string? Daily);

/// <summary>A row of a board: its place, the player's name and the run that holds it.</summary>
public sealed record BoardRow(int Rank, long PlayerId, string Name, int Score, int Laps, int Level, long RunId, DateTimeOffset AchievedUtc);

/// <summary>A board: "Score" (every run), or a daily board with its day (yyyy-MM-dd).</summary>
public sealed record BoardAnswer(string Board, string? Day, List<BoardRow> Rows);

/// <summary>The player's place with the rows around it; no rank when the player has no score yet.</summary>
public sealed record AroundAnswer(int? Rank, List<BoardRow> Rows);

/// <summary>Every refusal and failure: one sentence a player can read.</summary>
public sealed record ErrorAnswer(string Error);

/// <summary>The messages' JSON, made at build time (the game's build is trimmed).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(LinkRequest))]
[JsonSerializable(typeof(AchievementsRequest))]
[JsonSerializable(typeof(ProfileAnswer))]
[JsonSerializable(typeof(LinkCodeAnswer))]
[JsonSerializable(typeof(SubmitAnswer))]
[JsonSerializable(typeof(BoardAnswer))]
[JsonSerializable(typeof(AroundAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
public sealed partial class OnlineJson : JsonSerializerContext
{
}
