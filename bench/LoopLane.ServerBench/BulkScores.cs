/*
 * Writes bench data straight into an existing schema over one connection, so that later reads meet
 * full-sized tables. Players go first, then their runs, then the two best-score tables that refer
 * to both by number, then the counts grouped from best_scores. No id is read back from the
 * database: row i is taken to be player i and run i, which holds only while both tables are empty
 * and number their rows from 1.
 */
using System;
using System.Threading.Tasks;
using Npgsql;
using NpgsqlTypes;

namespace LoopLane.ServerBench;

/// <summary>
/// Fills a fresh database with a million players, each with one run as their best, and a daily board of
/// one in ten of them, with COPY in binary form: minutes of API calls become seconds.
/// </summary>
internal static class BulkScores
{
    public static async Task FillAsync(string connectionString, int players, string day, long now)
    {
        await using NpgsqlConnection connection = new(connectionString);
        await connection.OpenAsync();
        // The fixed seed gives the same scores on each fill of the same size, so bench runs can be
        // compared.
        Random random = new(1);
        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync("COPY players (name, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 1; i <= players; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync("Driver " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), NpgsqlDbType.Text);
                await copy.WriteAsync(now, NpgsqlDbType.Bigint);
            }

            // Without this call, disposing the importer cancels the COPY and none of its rows are
            // kept.
            await copy.CompleteAsync();
        }

        // One slot more than there are players, so that a player's number is the index; slot 0
        // stays unused.
        int[] scores = new int[players + 1];
        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync(
            "COPY runs (player_id, replay_sha256, score, laps, coins, level, steps, day, submitted_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 1; i <= players; i++)
            {
                // Most runs are short, a few long: the board's shape, not a flat spread.
                int score = (int)Math.Min(2000, -Math.Log(1 - random.NextDouble()) * 40);
                // 1 - NextDouble() is above 0, so the logarithm is finite. A draw of 0.5 gives
                // 27.7, cut to 27: 27 laps, 9 coins, level 2 and 16,200 steps.
                scores[i] = score;
                await copy.StartRowAsync();
                await copy.WriteAsync((long)i, NpgsqlDbType.Bigint);
                // Four letters and 60 hex digits make 64 characters, the length of a SHA-256 in
                // hex, different for each run.
                await copy.WriteAsync("bulk" + i.ToString("x60", System.Globalization.CultureInfo.InvariantCulture), NpgsqlDbType.Text);
                await copy.WriteAsync(score, NpgsqlDbType.Integer);
                await copy.WriteAsync(score, NpgsqlDbType.Integer);
                await copy.WriteAsync(score / 3, NpgsqlDbType.Integer);
                await copy.WriteAsync(score / 10, NpgsqlDbType.Integer);
                await copy.WriteAsync(score * 600L, NpgsqlDbType.Bigint);
                // Players 10, 20, 30 and so on get the day; the daily_best loop below must step
                // through the same numbers.
                if (i % 10 == 0)
                {
                    await copy.WriteAsync(day, NpgsqlDbType.Text);
                }
                else
                {
                    await copy.WriteNullAsync();
                }

                await copy.WriteAsync(now - i, NpgsqlDbType.Bigint);
            }

            await copy.CompleteAsync();
        }

        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync("COPY best_scores (player_id, run_id, score, achieved_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 1; i <= players; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync((long)i, NpgsqlDbType.Bigint);
                await copy.WriteAsync((long)i, NpgsqlDbType.Bigint);
                await copy.WriteAsync(scores[i], NpgsqlDbType.Integer);
                await copy.WriteAsync(now - i, NpgsqlDbType.Bigint);
            }

            await copy.CompleteAsync();
        }

        await using (NpgsqlBinaryImporter copy = await connection.BeginBinaryImportAsync("COPY daily_best (day, player_id, run_id, score, achieved_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 10; i <= players; i += 10)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(day, NpgsqlDbType.Text);
                await copy.WriteAsync((long)i, NpgsqlDbType.Bigint);
                await copy.WriteAsync((long)i, NpgsqlDbType.Bigint);
                await copy.WriteAsync(scores[i], NpgsqlDbType.Integer);
                await copy.WriteAsync(now - i, NpgsqlDbType.Bigint);
            }

            await copy.CompleteAsync();
        }

        await using (NpgsqlCommand counts = new("INSERT INTO score_counts (score, players) SELECT score, COUNT(*) FROM best_scores GROUP BY score", connection))
        {
            await counts.ExecuteNonQueryAsync();
        }

        // Refreshes the planner's statistics now; otherwise the first reads could be planned as if
        // the tables were still empty.
        await using NpgsqlCommand analyze = new("ANALYZE", connection);
        await analyze.ExecuteNonQueryAsync();
    }
}
