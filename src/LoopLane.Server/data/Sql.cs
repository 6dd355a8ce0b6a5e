/*
 * Builds and runs the SQL commands of the data classes over the provider-neutral ADO.NET types.
 * ExecuteAsync and ScalarAsync both get their command from Command and dispose it when done, while
 * a caller that needs a reader takes the command itself and has to dispose it. The Long and Int
 * helpers turn whatever number type the provider returns into the one the caller wants.
 */
using System;
using System.Data.Common;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;

namespace LoopLane.Server;

/// <summary>Runs parameterised statements: the text is always a constant, the values always parameters.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] values)
    {
        DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = text;
        foreach ((string name, object? value) in values)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL, so a null value such as the day of a normal
            // run is translated here.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string text, CancellationToken cancel, params (string, object?)[] values)
    {
        await using DbCommand command = Command(connection, transaction, text, values);
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string text, CancellationToken cancel, params (string, object?)[] values)
    {
        await using DbCommand command = Command(connection, transaction, text, values);
        object? value = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // A NULL in the column and a missing row both come back as null, so callers cannot tell
        // them apart.
        return value is DBNull ? null : value;
    }

    /// <summary>A whole-number column as a long, whichever width the database gave it.</summary>
    public static long Long(DbDataReader reader, int column) => Convert.ToInt64(reader.GetValue(column), CultureInfo.InvariantCulture);

    /// <summary>
    /// Convert.ToInt32 throws an OverflowException for a value outside the int range instead of
    /// cutting it short.
    /// </summary>
    public static int Int(DbDataReader reader, int column) => Convert.ToInt32(reader.GetValue(column), CultureInfo.InvariantCulture);

    public static long Long(object value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);
}
