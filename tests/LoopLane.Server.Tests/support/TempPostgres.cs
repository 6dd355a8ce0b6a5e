using System;
using System.Diagnostics;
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
        // A guard outlives nothing: when this process ends, however it ends, the server is stopped and its
        // folder removed (the test runner may end the process without running its exit handlers).
        RunGuard(asRoot, Environment.ProcessId, Path.Combine(bin, "pg_ctl"), data, root);
        return new Cluster(port);
    }

    /// <summary>Waits for the process to be gone, then stops the server and deletes its folder; the values are positional arguments, never script text.</summary>
    private const string GUARD = """
        while [ -e "/proc/$1" ]; do sleep 1; done
        "$2" -D "$3" -m immediate -w stop >/dev/null 2>&1
        rm -rf "$4"
        """;

    private static void RunGuard(bool asRoot, int owner, string pgCtl, string data, string root)
    {
        string[] guard = ["/bin/bash", "-c", GUARD, "guard", owner.ToString(System.Globalization.CultureInfo.InvariantCulture), pgCtl, data, root];
        ProcessStartInfo start = new(asRoot ? "runuser" : guard[0]) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/" };
        foreach (string argument in asRoot ? ["-u", "postgres", "--", .. guard] : guard[1..])
        {
            start.ArgumentList.Add(argument);
        }

        Process.Start(start)!.Dispose();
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
