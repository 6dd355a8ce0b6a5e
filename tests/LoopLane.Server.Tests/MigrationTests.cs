/*
 * Builds a database at schema version 1, fills it with plain SQL, runs the remaining steps and
 * checks ranks and version rows through the upgraded schema.
 */
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Threading.Tasks;

namespace LoopLane.Server.Tests;

/// <summary>The schema's numbered steps: a database made by an older server is brought up to date with its data.</summary>
public sealed class MigrationTests
{
    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task A_database_of_the_first_schema_is_upgraded_with_its_players_and_places_kept(Dialect dialect)
    {
        string folder = Directory.CreateTempSubdirectory("looplane-migrate-").FullName;
        ServerSettings settings = new() { DataDir = folder, PostgreSql = dialect == Dialect.PostgreSql ? TempPostgres.NewDatabase() : "" };
        Database database = new(settings);
        await Migrations.RunAsync(database, upTo: 1);
        await using (DbConnection connection = await database.OpenAsync())
        {
            // In a new database the generated ids start at 1, so the player number also serves as
            // player id, run id and time. P1 and P3 tie at 30, with P1 the earlier.
            foreach ((int player, int score) in new[] { (1, 30), (2, 50), (3, 30) })
            {
                await Sql.ExecuteAsync(connection, null, "INSERT INTO players (name, created_at) VALUES (@n, 0)", default, ("n", "P" + player));
                await Sql.ExecuteAsync(connection, null, "INSERT INTO runs (player_id, replay_sha256, score, laps, coins, level, steps, submitted_at) VALUES (@p, @h, @s, @s, 0, 1, 1, @p)", default,
                    ("p", player), ("h", "h" + player), ("s", score));
                await Sql.ExecuteAsync(connection, null, "INSERT INTO best_scores (player_id, run_id, score, achieved_at) VALUES (@p, @p, @s, @p)", default, ("p", player), ("s", score));
            }
        }

        await Migrations.RunAsync(database);
        // The second run must change nothing: a step applied twice would fail or add a version
        // row.
        await Migrations.RunAsync(database);

        BoardStore boards = new(database);
        // P2 leads with 50; the tie at 30 goes to the earlier time, so P1 is second and P3 third.
        Assert.Equal(3, (await boards.AroundAsync(3, default)).Rank);
        Assert.Equal(new List<(string, int)> { ("P2", 1), ("P1", 2), ("P3", 3) }, (await boards.TopAsync(default)).ConvertAll(r => (r.Name, r.Rank)));
        await using DbConnection check = await database.OpenAsync();
        Assert.Equal(Migrations.Latest, (int)Sql.Long((await Sql.ScalarAsync(check, null, "SELECT MAX(version) FROM schema_version", default))!));
        // As many rows as the latest version number means each step was recorded once.
        Assert.Equal((long)Migrations.Latest, Sql.Long((await Sql.ScalarAsync(check, null, "SELECT COUNT(*) FROM schema_version", default))!));
        await check.CloseAsync();
        // Pooled connections keep the SQLite file open, which on Windows would stop the folder
        // from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
