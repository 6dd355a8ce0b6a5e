using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Npgsql;

namespace LoopLane.Server.Tests;

/// <summary>
/// A PostgreSQL server of the tests' own: a cluster made with initdb in a temporary folder and started with
/// pg_ctl on a free loopback port, once for the whole run, and stopped when the run ends. Each test host
/// gets a fresh database in it. PostgreSQL will not run as root, so when the tests run as root (as CI
/// does) the cluster is made and run by the "postgres" account through runuser. On a machine without
/// PostgreSQL the tests that need it are skipped, saying so, except under CI (LOOPLANE_REQUIRE_POSTGRES=1),
/// where they run and fail.
/// </summary>
public static class TempPostgres
{
    private static readonly Lazy<Cluster> Shared = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static int databases;

    /// <summary>True when PostgreSQL tests must run here whatever happens (CI sets it).</summary>
    public static bool Required => Environment.GetEnvironmentVariable("LOOPLANE_REQUIRE_POSTGRES") == "1";

    /// <summary>Where initdb and pg_ctl are, or null.</summary>
    public static string? BinFolder { get; } = FindBin();

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can (or must).</summary>
    public static string? SkipReason => BinFolder != null || Required ? null : "PostgreSQL (initdb, pg_ctl) is not installed here: the PostgreSQL cases did not run";

    /// <summary>A connection string to a new, empty database of the shared test server.</summary>
    public static string NewDatabase()
    {
        Cluster cluster = Shared.Value;
        string name = "looplane_" + Interlocked.Increment(ref databases).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using (NpgsqlConnection admin = new(cluster.ConnectionString("postgres")))
        {
            admin.Open();
            using NpgsqlCommand create = new("CREATE DATABASE " + name, admin);
            create.ExecuteNonQuery();
        }

        return cluster.ConnectionString(name);
    }

    private static string? FindBin()
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, "initdb")) && File.Exists(Path.Combine(folder, "pg_ctl")))
            {
                return folder;
            }
        }

        const string debian = "/usr/lib/postgresql";
        return Directory.Exists(debian)
            ? Directory.GetDirectories(debian).Select(v => Path.Combine(v, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "initdb")))
                .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out int v) ? v : 0).FirstOrDefault()
            : null;
    }

    private static Cluster Start()
    {
        string bin = BinFolder ?? throw new InvalidOperationException("PostgreSQL is required here (LOOPLANE_REQUIRE_POSTGRES=1) but initdb and pg_ctl were not found.");
        string root = Directory.CreateTempSubdirectory("looplane-pg-").FullName;
        string data = Path.Combine(root, "data");
        bool asRoot = Environment.UserName == "root";
        if (asRoot)
        {
            Run("chown", "postgres:", root);
        }

        int port = FreePort();
        RunAs(asRoot, Path.Combine(bin, "initdb"), "-D", data, "-U", "looplane", "--auth=trust", "-E", "UTF8", "--no-sync");
        string options = $"-p {port} -k {root} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300";
        RunAs(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(root, "log"), "-o", options, "-w", "-t", "120", "start");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                RunAs(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-m", "immediate", "-w", "stop");
                Directory.Delete(root, recursive: true);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("The test PostgreSQL in " + root + " was not stopped cleanly: " + e.Message);
            }
        };
        return new Cluster(port);
    }

    private static void RunAs(bool asRoot, string program, params string[] arguments)
    {
        if (asRoot)
        {
            Run("runuser", ["-u", "postgres", "--", program, .. arguments]);
        }
        else
        {
            Run(program, arguments);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        (int exit, string output, string errors) = ChildProgram.Run(program, arguments);
        if (exit != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({exit}): {output}{errors}");
        }
    }

    private static int FreePort()
    {
        using TcpListener listener = new(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed record Cluster(int Port)
    {
        public string ConnectionString(string database) =>
            $"Host=127.0.0.1;Port={Port};Username=looplane;Database={database};Pooling=true;Maximum Pool Size=20;Timeout=30;Command Timeout=60";
    }
}
