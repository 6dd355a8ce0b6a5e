/*
 * Stores who may sign requests and what is kept about them, in the tables set up by Migrations. A
 * request's key is looked up with FindKeyAsync and, once its signature checks, its nonce is spent
 * through UseNonceAsync; both calls come from RequestGuard. A key enters either with a new player
 * or through a link code, and both ways end in AddKeyAsync. The class holds no state but the
 * Database: each public method opens its own connection, and the caller passes in the times, so no
 * clock is read here. Registering, redeeming, adding unlocks and deleting run in a transaction
 * that rolls back unless the commit is reached.
 */
using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Online;

namespace LoopLane.Server;

/// <summary>A registered key and the player it belongs to.</summary>
public sealed record PlayerKey(long PlayerId, byte[] PublicKey);

/// <summary>Players, their keys, the nonces their keys have used, link codes and achievements.</summary>
public sealed class PlayerStore
{
    private readonly Database database;

    public PlayerStore(Database database) => this.database = database;

    /// <summary>Makes a player with its first key; null when the key is registered already.</summary>
    public async Task<long?> RegisterAsync(string name, string keyId, byte[] publicKey, long now, CancellationToken cancel)
    {
        // The look-up and both inserts share one transaction, so a failure while adding the key
        // leaves no player without a key.
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        if (await Sql.ScalarAsync(connection, transaction, "SELECT player_id FROM player_keys WHERE key_id = @k", cancel, ("k", keyId)).ConfigureAwait(false) != null)
        {
            return null;
        }

        // RETURNING hands back the id the database made in the same statement, which both SQLite
        // and PostgreSQL understand. The key's row needs that id, so the player goes in first.
        long player = Sql.Long((await Sql.ScalarAsync(connection, transaction,
            "INSERT INTO players (name, created_at) VALUES (@n, @t) RETURNING id", cancel, ("n", name), ("t", now)).ConfigureAwait(false))!);
        await AddKeyAsync(connection, transaction, player, keyId, publicKey, now, cancel).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return player;
    }

    public async Task<PlayerKey?> FindKeyAsync(string keyId, CancellationToken cancel)
    {
        // key_id is the primary key, so at most one row comes back; null means the key is not
        // registered. RequestGuard refuses the request on null, unless the request brings its own
        // key.
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using DbCommand command = Sql.Command(connection, null, "SELECT player_id, public_key FROM player_keys WHERE key_id = @k", ("k", keyId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await reader.ReadAsync(cancel).ConfigureAwait(false) ? new PlayerKey(Sql.Long(reader, 0), (byte[])reader[1]) : null;
    }

    /// <summary>Notes a key's nonce; false when the key has used it before. Nonces older than <paramref name="forgetBefore"/> are let go.</summary>
    public async Task<bool> UseNonceAsync(string keyId, string nonce, long now, long forgetBefore, CancellationToken cancel)
    {
        // The insert itself is the test: the primary key (key_id, nonce) lets one of two
        // simultaneous copies in, and the other adds 0 rows. The same nonce under another key is a
        // different row and is accepted.
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        int added = await Sql.ExecuteAsync(connection, null,
            "INSERT INTO nonces (key_id, nonce, seen_at) VALUES (@k, @n, @t) ON CONFLICT DO NOTHING", cancel, ("k", keyId), ("n", nonce), ("t", now)).ConfigureAwait(false);
        // A request older than the window is refused by its time, so its nonce need not be kept any longer.
        await Sql.ExecuteAsync(connection, null, "DELETE FROM nonces WHERE seen_at < @before", cancel, ("before", forgetBefore)).ConfigureAwait(false);
        return added == 1;
    }

    public async Task AddLinkCodeAsync(long player, string codeHash, long expiresAt, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // Clears old codes of all players, with a cutoff one day before the new code's expiry. For
        // a code lasting 10 minutes the cutoff is 23 hours 50 minutes ago, so only codes long
        // expired go. This relies on codes lasting less than a day: a longer life would put the
        // cutoff in the future and remove codes still valid.
        await Sql.ExecuteAsync(connection, null, "DELETE FROM link_codes WHERE expires_at < @now", cancel, ("now", expiresAt - (long)TimeSpan.FromDays(1).TotalMilliseconds)).ConfigureAwait(false);
        await Sql.ExecuteAsync(connection, null, "INSERT INTO link_codes (code_hash, player_id, expires_at) VALUES (@h, @p, @e)", cancel,
            ("h", codeHash), ("p", player), ("e", expiresAt)).ConfigureAwait(false);
    }

    /// <summary>Spends a link code (unused, not expired) and adds the key to its player; null when the code does not serve.</summary>
    public async Task<long?> RedeemLinkCodeAsync(string codeHash, string keyId, byte[] publicKey, long now, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // Spending the code and adding the key stand or fall together. Any return before the
        // commit rolls the update back, so used_at stays null and the code can still serve another
        // key.
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // One conditional update both checks and claims the code, so two computers redeeming it at
        // once cannot both succeed. An unknown, used or expired code matches no row and gives
        // null; a code whose expiry equals now counts as expired.
        object? player = await Sql.ScalarAsync(connection, transaction,
            "UPDATE link_codes SET used_at = @now WHERE code_hash = @h AND used_at IS NULL AND expires_at > @now RETURNING player_id", cancel,
            ("h", codeHash), ("now", now)).ConfigureAwait(false);
        if (player == null)
        {
            return null;
        }

        long id = Sql.Long(player);
        object? owner = await Sql.ScalarAsync(connection, transaction, "SELECT player_id FROM player_keys WHERE key_id = @k", cancel, ("k", keyId)).ConfigureAwait(false);
        // A key that this same player already holds skips the insert, which would break the
        // primary key, yet the code is still spent and the player's id returned.
        if (owner == null)
        {
            await AddKeyAsync(connection, transaction, id, keyId, publicKey, now, cancel).ConfigureAwait(false);
        }
        else if (Sql.Long(owner) != id)
        {
            // The key belongs to another player: the code is not spent on it.
            return null;
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return id;
    }

    public async Task<ProfileAnswer?> ProfileAsync(long player, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // The name column is NOT NULL, so null here can only mean that no such player exists.
        string? name = (string?)await Sql.ScalarAsync(connection, null, "SELECT name FROM players WHERE id = @p", cancel, ("p", player)).ConfigureAwait(false);
        if (name == null)
        {
            return null;
        }

        // Both stay null for a player with no best run, which keeps that case apart from a score
        // of 0.
        long? best = null;
        long? bestRun = null;
        // The braces close this reader before the next command, as PostgreSQL connections allow
        // only one open reader at a time.
        await using (DbCommand command = Sql.Command(connection, null, "SELECT score, run_id FROM best_scores WHERE player_id = @p", ("p", player)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            if (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                best = Sql.Long(reader, 0);
                bestRun = Sql.Long(reader, 1);
            }
        }

        List<UnlockEntry> unlocks = new();
        await using (DbCommand command = Sql.Command(connection, null, "SELECT name, unlocked_at FROM achievements WHERE player_id = @p ORDER BY unlocked_at, name", ("p", player)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                unlocks.Add(new UnlockEntry(reader.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(Sql.Long(reader, 1))));
            }
        }

        return new ProfileAnswer(player, name, best, bestRun, unlocks);
    }

    /// <summary>Keeps each unlock, with the earliest time any of the player's computers reported.</summary>
    public async Task AddUnlocksAsync(long player, IReadOnlyList<UnlockEntry> unlocks, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        foreach (UnlockEntry unlock in unlocks)
        {
            // The WHERE on the conflict lets the time move only backwards: with 2000 stored, a
            // report of 1500 replaces it and one of 3000 changes nothing. Sending the same unlocks
            // again is therefore harmless, in any order.
            await Sql.ExecuteAsync(connection, transaction,
                """
                INSERT INTO achievements (player_id, name, unlocked_at) VALUES (@p, @n, @t)
                ON CONFLICT (player_id, name) DO UPDATE SET unlocked_at = excluded.unlocked_at WHERE excluded.unlocked_at < achievements.unlocked_at
                """, cancel, ("p", player), ("n", unlock.Name), ("t", unlock.UnlockedUtc.ToUnixTimeMilliseconds())).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Removes the player and everything kept of them: keys, nonces, codes, unlocks, runs and replays.</summary>
    public async Task DeleteAsync(long player, CancellationToken cancel)
    {
        // The order matters: rows that refer to others go before the rows they refer to, or the
        // foreign keys would refuse the delete. Replays are found through runs and nonces through
        // player_keys, so each must go while those rows still exist. A new table that refers to
        // players or runs needs its own line ahead of them.
        string[] statements =
        {
            "DELETE FROM daily_best WHERE player_id = @p",
            "DELETE FROM best_scores WHERE player_id = @p",
            "DELETE FROM replays WHERE run_id IN (SELECT id FROM runs WHERE player_id = @p)",
            "DELETE FROM runs WHERE player_id = @p",
            "DELETE FROM achievements WHERE player_id = @p",
            "DELETE FROM link_codes WHERE player_id = @p",
            "DELETE FROM nonces WHERE key_id IN (SELECT key_id FROM player_keys WHERE player_id = @p)",
            "DELETE FROM player_keys WHERE player_id = @p",
            "DELETE FROM players WHERE id = @p",
        };
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The score has to be read before the deletes take the best_scores row away. BoardStore
        // works out places from the number of players at each score, so the counts are handled in
        // this same transaction. A player with no best run skips this step.
        object? best = await Sql.ScalarAsync(connection, transaction, "SELECT score FROM best_scores WHERE player_id = @p", cancel, ("p", player)).ConfigureAwait(false);
        if (best != null)
        {
            await ScoreCounts.LeaveAsync(connection, transaction, Sql.Long(best), cancel).ConfigureAwait(false);
        }

        foreach (string statement in statements)
        {
            await Sql.ExecuteAsync(connection, transaction, statement, cancel, ("p", player)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs inside the caller's transaction and leaves the commit to it. The player's row must
    /// exist already, and a key_id that is already stored makes the insert throw, so both callers
    /// look the key up first.
    /// </summary>
    private static Task<int> AddKeyAsync(DbConnection connection, DbTransaction transaction, long player, string keyId, byte[] publicKey, long now, CancellationToken cancel) =>
        Sql.ExecuteAsync(connection, transaction, "INSERT INTO player_keys (key_id, player_id, public_key, added_at) VALUES (@k, @p, @b, @t)", cancel,
            ("k", keyId), ("p", player), ("b", publicKey), ("t", now));
}
