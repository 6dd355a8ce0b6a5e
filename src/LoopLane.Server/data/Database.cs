using System.Data.Common;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LoopLane.Server;

/// <summary>Which database the server keeps its data in.</summary>
public enum Dialect
{
    Sqlite,
    PostgreSql,
}

/// <summary>
/// Opens connections to the server's database: SQLite in the data folder by default, PostgreSQL when a
/// connection string is set. Every statement the server runs is written once for both and takes its values
/// as parameters.
/// </summary>
public sealed class Database
{
    private readonly string connectionString;
    private readonly NpgsqlDataSource? postgres;

    public Database(ServerSettings settings)
    {
        if (settings.PostgreSql.Length > 0)
        {
            Dialect = Dialect.PostgreSql;
            postgres = NpgsqlDataSource.Create(settings.PostgreSql);
            connectionString = "";
        }
        else
        {
            Dialect = Dialect.Sqlite;
            string folder = settings.ResolvedDataDir();
            Directory.CreateDirectory(folder);
            connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(folder, "looplane.db"),
                ForeignKeys = true,
                DefaultTimeout = 30,
            }.ToString();
        }
    }

    public Dialect Dialect { get; }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (postgres != null)
        {
            return await postgres.OpenConnectionAsync(cancel).ConfigureAwait(false);
        }

        SqliteConnection connection = new(connectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        return connection;
    }
}
