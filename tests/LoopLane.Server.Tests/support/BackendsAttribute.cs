using System.Collections.Generic;
using System.Reflection;
using Xunit.Sdk;

namespace LoopLane.Server.Tests;

/// <summary>
/// Runs a test once on each database: SQLite always, PostgreSQL where the tests can start one (see
/// <see cref="TempPostgres"/>; skipped visibly elsewhere, never under CI).
/// </summary>
public sealed class SqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Dialect.Sqlite]];
}

/// <inheritdoc cref="SqliteAttribute"/>
public sealed class PostgreSqlAttribute : DataAttribute
{
    public PostgreSqlAttribute() => Skip = TempPostgres.SkipReason!;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Dialect.PostgreSql]];
}
