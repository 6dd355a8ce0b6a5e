using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;

namespace LoopLane.Server;

/// <summary>The count of players whose best is each score (table score_counts), kept with every change of a best.</summary>
internal static class ScoreCounts
{
    /// <summary>A player's best no longer is <paramref name="score"/>.</summary>
    public static async Task LeaveAsync(DbConnection connection, DbTransaction transaction, long score, CancellationToken cancel)
    {
        await Sql.ExecuteAsync(connection, transaction, "UPDATE score_counts SET players = players - 1 WHERE score = @s", cancel, ("s", score)).ConfigureAwait(false);
        await Sql.ExecuteAsync(connection, transaction, "DELETE FROM score_counts WHERE score = @s AND players <= 0", cancel, ("s", score)).ConfigureAwait(false);
    }
}
