using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Net.Http;
using System.Security.Cryptography;
using System.Threading.Tasks;
using LoopLane.Online;
using LoopLane.Platform;
using LoopLane.Server;
using LoopLane.Server.Tests;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;

namespace LoopLane.ServerBench;

/// <summary>
/// The services server under load, on loopback only, bounded in count and time: verified submissions per
/// second (one checker worker, then one per two cores), then a million stored scores in PostgreSQL and the
/// reads of the boards (requests per second, p50 and p99 latency) with many clients at once.
/// </summary>
internal static class Program
{
    /// <summary>The most reads one measurement makes, whatever its time.</summary>
    private const int MAX_READS = 2_000_000;

    private static async Task<int> Main(string[] args)
    {
        int players = Option(args, "--players", 1_000_000);
        int submissions = Option(args, "--submissions", 300);
        int clients = Option(args, "--clients", 32);
        int seconds = Option(args, "--seconds", 10);
        if (TempPostgres.BinFolder == null)
        {
            Console.Error.WriteLine("PostgreSQL (initdb, pg_ctl) is needed for the server bench.");
            return 2;
        }

        List<string> table = new() { "| measure | figure |", "| --- | --- |" };
        foreach (int workers in new[] { 1, Math.Max(1, Environment.ProcessorCount / 2) })
        {
            await using Served served = await Served.StartAsync(TempPostgres.NewDatabase(), workers);
            (double perSecond, double p99) = await SubmitAsync(served, clients, submissions);
            table.Add($"| verified submissions/s, {workers} checker worker{(workers == 1 ? "" : "s")} (stand-in checker) | {perSecond:F1} ({perSecond / workers:F1} per worker), p99 {p99:F0} ms |");
        }

        string database = TempPostgres.NewDatabase();
        await using (Served served = await Served.StartAsync(database, workers: 4))
        {
            string day = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            Stopwatch fill = Stopwatch.StartNew();
            await BulkScores.FillAsync(database, players, day, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            table.Add($"| {players:N0} scores stored with COPY | {fill.Elapsed.TotalSeconds:F1} s |");
            List<OnlineClient> signed = new();
            for (int i = 0; i < clients; i++)
            {
                OnlineClient client = served.Client();
                await client.RegisterAsync("Bench " + i.ToString(CultureInfo.InvariantCulture));
                int score = 20 + (i * 7);
                await client.SubmitAsync(StandInChecker.Replay(score, score, score / 10), score, score, score / 10);
                signed.Add(client);
            }

            (string Name, Func<OnlineClient, Task<bool>> Read)[] reads =
            {
                ("top 100 (JSON)", async c => (await c.TopAsync()).IsOk),
                ("profile (signed: signature and nonce only)", async c => (await c.ProfileAsync()).IsOk),
                ("my rank ±5 (signed)", async c => (await c.AroundMeAsync()).IsOk),
                ("daily board top 100", async c => (await c.DailyAsync(day)).IsOk),
                ("leaderboard page /", async c => await served.PageAsync()),
            };
            foreach ((string name, Func<OnlineClient, Task<bool>> read) in reads)
            {
                (double perSecond, double p50, double p99, int failed) = await ReadAsync(signed, read, TimeSpan.FromSeconds(seconds));
                table.Add($"| {name}, {clients} clients | {perSecond:F0} reads/s, p50 {p50:F1} ms, p99 {p99:F1} ms{(failed > 0 ? $", {failed} failed" : "")} |");
            }
        }

        Console.WriteLine($"Services server on loopback, PostgreSQL {players:N0} scores, {Environment.ProcessorCount} cores:");
        table.ForEach(Console.WriteLine);
        return 0;
    }

    private static async Task<(double PerSecond, double P99)> SubmitAsync(Served served, int clients, int total)
    {
        List<OnlineClient> players = new();
        for (int i = 0; i < clients; i++)
        {
            OnlineClient client = served.Client();
            await client.RegisterAsync("Runner " + i.ToString(CultureInfo.InvariantCulture));
            players.Add(client);
        }

        int next = 0;
        List<double> latencies = new();
        Stopwatch wall = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(async client =>
        {
            while (System.Threading.Interlocked.Increment(ref next) <= total)
            {
                Stopwatch one = Stopwatch.StartNew();
                OnlineReply<SubmitAnswer> reply = await client.SubmitAsync(StandInChecker.Replay(10, 10, 1), 10, 10, 1);
                if (!reply.IsOk)
                {
                    throw new InvalidOperationException("A bench submission was refused: " + reply.Error);
                }

                lock (latencies)
                {
                    latencies.Add(one.Elapsed.TotalMilliseconds);
                }
            }
        }));
        double[] sorted = [.. latencies.Order()];
        return (total / wall.Elapsed.TotalSeconds, Bench.Percentiles.Of(sorted, 99));
    }

    private static async Task<(double PerSecond, double P50, double P99, int Failed)> ReadAsync(List<OnlineClient> clients, Func<OnlineClient, Task<bool>> read, TimeSpan length)
    {
        await Task.WhenAll(clients.Select(read)); // warm-up
        List<double> latencies = new();
        int failed = 0;
        Stopwatch wall = Stopwatch.StartNew();
        await Task.WhenAll(clients.Select(async client =>
        {
            List<double> mine = new();
            while (wall.Elapsed < length && mine.Count < MAX_READS / clients.Count)
            {
                Stopwatch one = Stopwatch.StartNew();
                if (!await read(client))
                {
                    System.Threading.Interlocked.Increment(ref failed);
                }

                mine.Add(one.Elapsed.TotalMilliseconds);
            }

            lock (latencies)
            {
                latencies.AddRange(mine);
            }
        }));
        double seconds = wall.Elapsed.TotalSeconds;
        double[] sorted = [.. latencies.Order()];
        return (sorted.Length / seconds, Bench.Percentiles.Of(sorted, 50), Bench.Percentiles.Of(sorted, 99), failed);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    /// <summary>A server on a free loopback port with its own PostgreSQL database and the stand-in checker.</summary>
    private sealed class Served : IAsyncDisposable
    {
        private readonly WebApplication app;
        private readonly HttpClient http;
        private readonly string folder;

        private Served(WebApplication app, string folder)
        {
            this.app = app;
            this.folder = folder;
            http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = new Uri(app.Urls.First()) };
        }

        public static async Task<Served> StartAsync(string database, int workers)
        {
            string folder = System.IO.Directory.CreateTempSubdirectory("looplane-bench-").FullName;
            Dictionary<string, string?> settings = new()
            {
                ["DataDir"] = folder,
                ["PostgreSql"] = database + ";Maximum Pool Size=100",
                ["Verifier:Command"] = StandInChecker.Script,
                ["Verifier:Workers"] = workers.ToString(CultureInfo.InvariantCulture),
                ["Verifier:MaxWaiting"] = "1000",
                ["RateLimits:PerAddress"] = "1000000000",
                ["RateLimits:PerKey"] = "1000000000",
                ["Logging:LogLevel:Default"] = "Warning",
            };
            WebApplication app = ServerApp.Build(["--environment", "Production"], builder =>
            {
                builder.WebHost.UseUrls("http://127.0.0.1:0");
                builder.Configuration.AddInMemoryCollection(settings);
            });
            await ServerApp.MigrateAsync(app);
            await app.StartAsync();
            return new Served(app, folder);
        }

        public OnlineClient Client() => new(http, ECDsa.Create(ECCurve.NamedCurves.nistP256), TimeProvider.System);

        public async Task<bool> PageAsync()
        {
            using HttpResponseMessage page = await http.GetAsync("/");
            await page.Content.ReadAsByteArrayAsync();
            return page.IsSuccessStatusCode;
        }

        public async ValueTask DisposeAsync()
        {
            http.Dispose();
            await app.StopAsync();
            await app.DisposeAsync();
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }
}
