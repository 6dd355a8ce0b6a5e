using System.Data.Common;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;

namespace LoopLane.Server;

/// <summary>
/// The schema, as numbered steps. At start the server runs, in one transaction, every step above the version
/// kept in schema_version; a new step is added at the end and never changes once released. On PostgreSQL
/// the transaction first takes an advisory lock, so servers starting together upgrade the schema once.
/// Times are Unix milliseconds; days are yyyy-MM-dd text.
/// </summary>
internal static class Migrations
{
    /// <summary>An arbitrary number naming the schema lock among the database's advisory locks.</summary>
    private const long SCHEMA_LOCK = 0x4C6F6F704C616E65;

    /// <summary>
    /// Each step, written once for both databases: <c>ID</c> stands for the key column made by the database,
    /// <c>BIG</c> for a 64-bit whole number, <c>BYTES</c> for a blob (see <see cref="For"/>).
    /// </summary>
    private static readonly string[] Steps =
    {
        """
        CREATE TABLE players (id ID, name TEXT NOT NULL, created_at BIG NOT NULL);
        CREATE TABLE player_keys (key_id TEXT PRIMARY KEY, player_id BIG NOT NULL REFERENCES players(id), public_key BYTES NOT NULL, added_at BIG NOT NULL);
        CREATE INDEX player_keys_player ON player_keys(player_id);
        CREATE TABLE nonces (key_id TEXT NOT NULL, nonce TEXT NOT NULL, seen_at BIG NOT NULL, PRIMARY KEY (key_id, nonce));
        CREATE INDEX nonces_seen ON nonces(seen_at);
        CREATE TABLE link_codes (code_hash TEXT PRIMARY KEY, player_id BIG NOT NULL REFERENCES players(id), expires_at BIG NOT NULL, used_at BIG);
        CREATE TABLE runs (id ID, player_id BIG NOT NULL REFERENCES players(id), replay_sha256 TEXT NOT NULL UNIQUE,
            score INTEGER NOT NULL, laps INTEGER NOT NULL, coins INTEGER NOT NULL, level INTEGER NOT NULL, steps BIG NOT NULL, day TEXT, submitted_at BIG NOT NULL);
        CREATE INDEX runs_player ON runs(player_id);
        CREATE TABLE replays (run_id BIG PRIMARY KEY REFERENCES runs(id), bytes BYTES NOT NULL);
        CREATE TABLE best_scores (player_id BIG PRIMARY KEY REFERENCES players(id), run_id BIG NOT NULL REFERENCES runs(id), score INTEGER NOT NULL, achieved_at BIG NOT NULL);
        CREATE INDEX best_scores_rank ON best_scores(score DESC, achieved_at, player_id);
        CREATE TABLE daily_best (day TEXT NOT NULL, player_id BIG NOT NULL REFERENCES players(id), run_id BIG NOT NULL REFERENCES runs(id), score INTEGER NOT NULL, achieved_at BIG NOT NULL, PRIMARY KEY (day, player_id));
        CREATE INDEX daily_best_rank ON daily_best(day, score DESC, achieved_at, player_id);
        CREATE TABLE achievements (player_id BIG NOT NULL REFERENCES players(id), name TEXT NOT NULL, unlocked_at BIG NOT NULL, PRIMARY KEY (player_id, name));
        """,
        // How many players hold each best score: a player's place is a sum over the scores above theirs.
        """
        CREATE TABLE score_counts (score INTEGER PRIMARY KEY, players INTEGER NOT NULL);
        INSERT INTO score_counts (score, players) SELECT score, COUNT(*) FROM best_scores GROUP BY score;
        """,
    };

    /// <summary>The schema version this build writes.</summary>
    public static int Latest => Steps.Length;

    /// <summary>Brings the schema to <paramref name="upTo"/> (the latest by default).</summary>
    public static async Task RunAsync(Database database, CancellationToken cancel = default, int? upTo = null)
    {
        int target = upTo ?? Latest;
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        if (database.Dialect == Dialect.Sqlite)
        {
            // Readers go on while one writer writes.
            await Sql.ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL;", cancel).ConfigureAwait(false);
        }

        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        if (database.Dialect == Dialect.PostgreSql)
        {
            await Sql.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@lock)", cancel, ("lock", SCHEMA_LOCK)).ConfigureAwait(false);
        }

        await Sql.ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel).ConfigureAwait(false);
        object? found = await Sql.ScalarAsync(connection, transaction, "SELECT MAX(version) FROM schema_version", cancel).ConfigureAwait(false);
        int current = found == null ? 0 : System.Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
        if (current > Latest)
        {
            throw new System.InvalidOperationException($"The database's schema (version {current}) is newer than this server (version {Latest}).");
        }

        for (int version = current + 1; version <= target; version++)
        {
            await Sql.ExecuteAsync(connection, transaction, For(database.Dialect, Steps[version - 1]), cancel).ConfigureAwait(false);
            await Sql.ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", version)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>A step in the database's own words.</summary>
    private static string For(Dialect dialect, string step) => dialect == Dialect.Sqlite
        ? Regex.Replace(step, @"\b(ID|BIG|BYTES)\b", word => word.Value switch { "ID" => "INTEGER PRIMARY KEY AUTOINCREMENT", "BIG" => "INTEGER", _ => "BLOB" })
        : Regex.Replace(step, @"\b(ID|BIG|BYTES)\b", word => word.Value switch { "ID" => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BIG" => "BIGINT", _ => "BYTEA" });
}
