/*
 * Turns the local player's achievements, best scores and run tables into JSON bytes and back.
 * DesktopGameServices calls the writing side after each change and hands the bytes to its data
 * file; at start it passes the shape and the reading side to that file's load, then restores what
 * comes back. Reading goes through the three sections in turn, each filling its part of one shared
 * record, and the first refusal discards that record. The writer and the readers share the same
 * member names and time helpers, so a change to one side needs the same change on the other.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// <c>gameservices.json</c>: the unlocked achievements with their times, the best score per leaderboard
/// and each leaderboard's table of best runs.
/// <code>
/// { "achievements": [ { "name": "lvl2", "unlocked": "2026-03-14T09:00:00Z" } ],
///   "bestScores": { "Score": 120 },
///   "runs": { "Score": [ { "score": 120, "level": 13, "car": "Comet", "date": "2026-03-14T09:00:00Z",
///                          "replay": "3f2a…" } ] } }
/// </code>
/// An achievement may also be a bare name (files from before unlock times were kept); a run names its
/// replay (<see cref="ReplayIds"/>, a file in the replays' folder) only when one is kept. An entry of the
/// wrong kind, or a member unknown, doubled or missing at any depth, makes the whole file unusable.
/// </summary>
internal static class GameServicesFileFormat
{
    public const string FILE_NAME = "gameservices.json";

    /// <summary>
    /// These names are the stored format itself. Renaming one makes files already on disk unusable,
    /// because the old name then counts as an unknown member.
    /// </summary>
    private const string ACHIEVEMENTS = "achievements";
    private const string BEST_SCORES = "bestScores";
    private const string RUNS = "runs";
    private const string NAME = "name";
    private const string UNLOCKED = "unlocked";
    private const string SCORE = "score";
    private const string LEVEL = "level";
    private const string CAR = "car";
    private const string DATE = "date";
    private const string REPLAY = "replay";

    /// <summary>
    /// The members a file may hold (each may be missing at the top: older files have fewer), down to each
    /// achievement and run; any other, or one held twice, at any depth, makes it damaged.
    /// </summary>
    public static readonly JsonFileShape Shape = new JsonFileShape(required: [], optional: [ACHIEVEMENTS, BEST_SCORES, RUNS])
        .With(ACHIEVEMENTS, JsonValueShape.ListOf(new JsonFileShape(required: [NAME], optional: [UNLOCKED])))
        .With(BEST_SCORES, JsonValueShape.TableOf(JsonValueShape.Any))
        .With(RUNS, JsonValueShape.TableOf(JsonValueShape.ListOf(new JsonFileShape(required: [SCORE, LEVEL, CAR, DATE], optional: [REPLAY]))));

    /// <summary>
    /// The collections start empty and the section readers fill them in place. Runs come back as
    /// plain lists, while writing takes run tables, so the caller rebuilds its tables from them.
    /// </summary>
    internal sealed record Record(List<AchievementUnlock> Achievements, Dictionary<string, long> BestScores, Dictionary<string, List<RunEntry>> Runs);

    /// <summary>
    /// Writes the whole state each time, not a difference. All three sections are written even when
    /// empty, so a new player's file holds an empty list and two empty objects.
    /// </summary>
    public static byte[] Write(IEnumerable<AchievementUnlock> achievements, IEnumerable<KeyValuePair<string, long>> bestScores, IEnumerable<KeyValuePair<string, RunTable>> runs)
    {
        using MemoryStream buffer = new();
        // The inner block disposes the writer before the buffer is copied. Disposing flushes the
        // JSON it still holds; copying earlier could give a cut-off file.
        using (Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(ACHIEVEMENTS);
            foreach (AchievementUnlock unlock in achievements)
            {
                writer.WriteStartObject();
                writer.WriteString(NAME, unlock.Name);
                // An unlock without a known time gets no time member, so it reads back as null and
                // not as an invented date.
                if (unlock.UnlockedUtc is DateTime when)
                {
                    writer.WriteString(UNLOCKED, Time(when));
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteStartObject(BEST_SCORES);
            foreach (KeyValuePair<string, long> pair in bestScores)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject(RUNS);
            foreach (KeyValuePair<string, RunTable> table in runs)
            {
                writer.WriteStartArray(table.Key);
                // Runs keep the table's order, and reading adds them in file order, so the ranking
                // survives a round trip without a sort here.
                foreach (RunEntry run in table.Value.Runs)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber(SCORE, run.Score);
                    writer.WriteNumber(LEVEL, run.Level);
                    writer.WriteString(CAR, run.Car);
                    writer.WriteString(DATE, Time(run.DateUtc));
                    if (run.ReplayId != null)
                    {
                        writer.WriteString(REPLAY, run.ReplayId);
                    }

                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The record of a file's root (whose members fit <see cref="Shape"/>); null when a value is of the wrong kind.</summary>
    public static Record? Read(JsonElement root)
    {
        // Looking up a property on anything but an object throws, so a root such as a list is
        // refused here first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        // Ordinal keys keep names that differ only in case apart, as "Score" and "score".
        Record record = new(new List<AchievementUnlock>(), new Dictionary<string, long>(StringComparer.Ordinal), new Dictionary<string, List<RunEntry>>(StringComparer.Ordinal));
        return ReadAchievements(root, record) && ReadScores(root, record) && ReadRuns(root, record) ? record : null;
    }

    /// <summary>
    /// True means the section was read or is absent, which leaves the record's list empty; false
    /// refuses the file. The other two section readers follow the same rule.
    /// </summary>
    private static bool ReadAchievements(JsonElement root, Record record)
    {
        if (!root.TryGetProperty(ACHIEVEMENTS, out JsonElement list))
        {
            return true;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        foreach (JsonElement entry in list.EnumerateArray())
        {
            string? name;
            DateTime? when = null;
            // Both forms end in the same entry: "lvl2" and an object holding only that name each
            // give lvl2 with a null time.
            if (entry.ValueKind == JsonValueKind.String)
            {
                name = entry.GetString();
            }
            else if (entry.ValueKind == JsonValueKind.Object && String(entry, NAME, out name))
            {
                // Presence is tested apart from parsing, so a missing time is accepted while one
                // that is present but unreadable, JSON null included, refuses the file.
                if (entry.TryGetProperty(UNLOCKED, out _))
                {
                    if (!Date(entry, UNLOCKED, out DateTime at))
                    {
                        return false;
                    }

                    when = at;
                }
            }
            else
            {
                return false;
            }

            if (string.IsNullOrWhiteSpace(name))
            {
                return false;
            }

            record.Achievements.Add(new AchievementUnlock(name, when));
        }

        return true;
    }

    private static bool ReadScores(JsonElement root, Record record)
    {
        if (!root.TryGetProperty(BEST_SCORES, out JsonElement scores))
        {
            return true;
        }

        if (scores.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (JsonProperty entry in scores.EnumerateObject())
        {
            // The kind is checked first because the number getter throws on other kinds. A
            // fraction such as 1.5, or a value beyond 64 bits, then fails without an exception.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt64(out long score))
            {
                return false;
            }

            record.BestScores[entry.Name] = score;
        }

        return true;
    }

    private static bool ReadRuns(JsonElement root, Record record)
    {
        if (!root.TryGetProperty(RUNS, out JsonElement boards))
        {
            return true;
        }

        if (boards.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (JsonProperty board in boards.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            // A board with an empty list is still recorded, with no runs.
            List<RunEntry> runs = new();
            foreach (JsonElement run in board.Value.EnumerateArray())
            {
                // Scores are 64-bit but levels 32-bit: 3000000000 is accepted as a score and
                // refused as a level. Signs and an empty car name are not checked.
                if (run.ValueKind != JsonValueKind.Object
                    || !run.TryGetProperty(SCORE, out JsonElement score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out long points)
                    || !run.TryGetProperty(LEVEL, out JsonElement level) || level.ValueKind != JsonValueKind.Number || !level.TryGetInt32(out int reached)
                    || !String(run, CAR, out string? car) || car == null
                    || !Date(run, DATE, out DateTime date)
                    || !Replay(run, out string? replay))
                {
                    return false;
                }

                runs.Add(new RunEntry(points, reached, car, date, replay));
            }

            record.Runs[board.Name] = runs;
        }

        return true;
    }

    /// <summary>
    /// Gives false for an absent member as well as for a non-string one, so callers with an
    /// optional member must test its presence themselves.
    /// </summary>
    private static bool String(JsonElement entry, string property, out string? value)
    {
        value = null;
        if (!entry.TryGetProperty(property, out JsonElement text) || text.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        value = text.GetString();
        return true;
    }

    /// <summary>A run's replay name: none, or one the service could have given.</summary>
    private static bool Replay(JsonElement run, out string? replay)
    {
        replay = null;
        // An absent replay succeeds with null. A present one must pass the id check, since
        // DesktopGameServices later builds a file name from it.
        return !run.TryGetProperty(REPLAY, out _) || (String(run, REPLAY, out replay) && ReplayIds.IsValid(replay));
    }

    private static bool Date(JsonElement entry, string property, out DateTime value)
    {
        // Set first because the parser is not reached when the text is missing or not a string.
        value = default;
        return String(entry, property, out string? text) && ServiceFileTime.TryParse(text, out value);
    }

    private static string Time(DateTime utc) => ServiceFileTime.Format(utc);
}
