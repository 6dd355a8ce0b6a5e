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

    /// <summary>
    /// Exits with 0 once the table is printed and with 2 when no PostgreSQL programs are found. A
    /// submission that fails is thrown, so it ends the bench without a table, while a read that
    /// reports failure is only counted.
    /// </summary>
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
        int realRuns = Option(args, "--real-runs", 0);
        if (realRuns > 0)
        {
            await RealCheckerAsync(table, realRuns, clients);
            Console.WriteLine($"Services server on loopback, the game itself as the checker, {Environment.ProcessorCount} cores:");
            table.ForEach(Console.WriteLine);
            return 0;
        }

        // Half the cores, rounded down but at least one: 15 cores give passes with 1 and 7
        // workers, while 3 cores or fewer give 1 twice. Each pass has a new database, so neither
        // starts with the other's rows.
        foreach (int workers in new[] { 1, Math.Max(1, Environment.ProcessorCount / 2) })
        {
            await using Served served = await Served.StartAsync(TempPostgres.NewDatabase(), workers);
            (double perSecond, double p99) = await SubmitAsync(served, clients, submissions);
            table.Add($"| verified submissions/s, {workers} checker worker{(workers == 1 ? "" : "s")} (stand-in checker) | {perSecond:F1} ({perSecond / workers:F1} per worker), p99 {p99:F0} ms |");
        }

        // Kept in a variable because two parties need it: the server, and the bulk fill that
        // writes past the server.
        string database = TempPostgres.NewDatabase();
        await using (Served served = await Served.StartAsync(database, workers: 4))
        {
            // The fill and the daily board read use this one value, so they still agree if the
            // bench runs over midnight UTC.
            string day = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            Stopwatch fill = Stopwatch.StartNew();
            // Must come after StartAsync, which creates the tables, and before any client
            // registers: the fill assumes that its first player gets number 1.
            await BulkScores.FillAsync(database, players, day, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            table.Add($"| {players:N0} scores stored with COPY | {fill.Elapsed.TotalSeconds:F1} s |");
            List<OnlineClient> signed = new();
            for (int i = 0; i < clients; i++)
            {
                OnlineClient client = served.Client();
                await client.RegisterAsync("Bench " + i.ToString(CultureInfo.InvariantCulture));
                // Spreads the clients over the board: client 0 submits 20 points at level 2,
                // client 31 submits 237 at level 23. Each thus has a score of its own before the
                // signed rank read asks for the places around it.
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
            // The reads run one kind after another, never mixed, so each row of the table is the
            // load of a single kind of request.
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

    /// <summary>
    /// Verified submissions with the game itself as the checker (<c>dotnet LoopLane.dll --headless
    /// --verify-replay</c>, one process per replay): <paramref name="runs"/> autopilot runs recorded first (each a
    /// different seed, so none is a copy of another), then all of them submitted to a fresh server with one
    /// checker worker, and again with one per two cores.
    /// </summary>
    private static async Task RealCheckerAsync(List<string> table, int runs, int clients)
    {
        // The game has to lie beside the bench; the same path records the runs, checks them, and
        // is later handed to the server as its checker.
        string game = System.IO.Path.Combine(AppContext.BaseDirectory, "LoopLane.dll");
        string folder = System.IO.Directory.CreateTempSubdirectory("looplane-bench-runs-").FullName;
        try
        {
            // Only runs that pass the check below are kept, so this can hold fewer than were asked
            // for. The later figures therefore divide by its Count and not by runs.
            List<(byte[] Replay, LoopLane.Server.ReplayResult Result)> recorded = new();
            using System.Threading.SemaphoreSlim slots = new(Math.Max(1, Environment.ProcessorCount / 2));
            // All tasks start at once, but each holds one slot through both its recording and its
            // check, so at most half the cores' number of game processes run together.
            await Task.WhenAll(Enumerable.Range(1, runs).Select(async seed =>
            {
                await slots.WaitAsync();
                try
                {
                    string file = System.IO.Path.Combine(folder, seed.ToString(CultureInfo.InvariantCulture) + ".llreplay");
                    // Each seed has its own data folder, so games recording at the same time do
                    // not share their files.
                    string data = System.IO.Path.Combine(folder, "data" + seed.ToString(CultureInfo.InvariantCulture));
                    string s = seed.ToString(CultureInfo.InvariantCulture);
                    // The exit code is not looked at here: a recording that went wrong is left out
                    // by the check that follows.
                    await Task.Run(() => ChildProgram.Run("dotnet", [game, "--headless", "--bot", "--runs", "1", "--seed", s, "--data-dir", data, "--save-replay", file]));
                    (int exit, string output, _) = await Task.Run(() => ChildProgram.Run("dotnet", [game, "--headless", "--verify-replay", file]));
                    // The result is taken from the last line of the output, so anything the game
                    // prints before it does no harm.
                    if (exit == 0 && LoopLane.Server.ReplayResult.Parse(output.Trim().Split('\n').Last().Trim()) is LoopLane.Server.ReplayResult result)
                    {
                        byte[] bytes = await System.IO.File.ReadAllBytesAsync(file);
                        // The tasks finish on different threads, and List does not allow
                        // concurrent adds.
                        lock (recorded)
                        {
                            recorded.Add((bytes, result));
                        }
                    }
                }
                finally
                {
                    // Released even after an exception; otherwise the tasks still waiting for a
                    // slot could wait for ever and WhenAll would not return.
                    slots.Release();
                }
            }));
            // Counts 60 steps to a second, so 7,200 steps are 2.0 minutes of play.
            double gameMinutes = recorded.Sum(r => r.Result.Steps) / 60.0 / 60.0;
            foreach (int workers in new[] { 1, Math.Max(1, Environment.ProcessorCount / 2) })
            {
                // A new database for each pass is needed here: both passes submit the same
                // replays, and an answer marked as a duplicate stops the bench.
                await using Served served = await Served.StartAsync(TempPostgres.NewDatabase(), workers, game);
                List<OnlineClient> players = new();
                // No more clients than runs, as a client beyond that would have nothing to submit.
                for (int i = 0; i < Math.Min(clients, recorded.Count); i++)
                {
                    OnlineClient client = served.Client();
                    await client.RegisterAsync("Runner " + i.ToString(CultureInfo.InvariantCulture));
                    players.Add(client);
                }

                // Starts at -1 because Increment returns the new value, which is used as an index.
                // With 5 runs the clients claim 0 to 4 between them, and whoever draws 5 or more
                // stops.
                int next = -1;
                List<double> latencies = new();
                Stopwatch wall = Stopwatch.StartNew();
                await Task.WhenAll(players.Select(async client =>
                {
                    int at;
                    while ((at = System.Threading.Interlocked.Increment(ref next)) < recorded.Count)
                    {
                        (byte[] replay, LoopLane.Server.ReplayResult result) = recorded[at];
                        Stopwatch one = Stopwatch.StartNew();
                        OnlineReply<SubmitAnswer> reply = await client.SubmitAsync(replay, result.Score, result.Laps, result.Level);
                        // A duplicate is refused although the reply is Ok, since it would count a
                        // submission as verified that the checker had not just worked on.
                        if (!reply.IsOk || reply.Value!.Duplicate)
                        {
                            throw new InvalidOperationException("A recorded run was not verified: " + reply.Error);
                        }

                        lock (latencies)
                        {
                            latencies.Add(one.Elapsed.TotalMilliseconds);
                        }
                    }
                }));
                double perSecond = recorded.Count / wall.Elapsed.TotalSeconds;
                double p99 = Bench.Percentiles.Of([.. latencies.Order()], 99);
                table.Add($"| verified submissions/s, {workers} checker worker{(workers == 1 ? "" : "s")} (the game's --verify-replay, {recorded.Count} autopilot runs, {gameMinutes:F1} game minutes) | {perSecond:F2} ({perSecond / workers:F2} per worker), p99 {p99:F0} ms |");
            }
        }
        finally
        {
            // Runs after a failure too. The servers are disposed inside the loop, so none is still
            // running when the recordings go.
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Registration is done before the clock starts, so only submissions are measured. The clients
    /// then share out the total: a faster client simply submits more.
    /// </summary>
    private static async Task<(double PerSecond, double P99)> SubmitAsync(Served served, int clients, int total)
    {
        List<OnlineClient> players = new();
        for (int i = 0; i < clients; i++)
        {
            OnlineClient client = served.Client();
            await client.RegisterAsync("Runner " + i.ToString(CultureInfo.InvariantCulture));
            players.Add(client);
        }

        // Starts at 0 and is compared with <=, so the claims are 1 to total. With 300 submissions,
        // exactly 300 claims pass and each client stops at its first higher number.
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
                    // WhenAll passes this on only after the other clients have finished their
                    // loops, so the bench ends a little later than the refusal.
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

    /// <summary>
    /// Each client sends its next read as soon as the last is answered, so the number of clients is
    /// also the number of reads under way at once.
    /// </summary>
    private static async Task<(double PerSecond, double P50, double P99, int Failed)> ReadAsync(List<OnlineClient> clients, Func<OnlineClient, Task<bool>> read, TimeSpan length)
    {
        // One untimed read per client opens connections and gets first-use costs out of the way;
        // its outcome is not counted as failed.
        await Task.WhenAll(clients.Select(read)); // warm-up
        List<double> latencies = new();
        int failed = 0;
        Stopwatch wall = Stopwatch.StartNew();
        await Task.WhenAll(clients.Select(async client =>
        {
            // Each client fills its own list and merges it once at the end, which keeps the lock
            // out of the timed loop.
            List<double> mine = new();
            // Whichever comes first ends the loop: the time, or the client's share of the cap,
            // which is 62,500 reads for 32 clients.
            while (wall.Elapsed < length && mine.Count < MAX_READS / clients.Count)
            {
                Stopwatch one = Stopwatch.StartNew();
                if (!await read(client))
                {
                    System.Threading.Interlocked.Increment(ref failed);
                }

                // Failed reads are timed as well, so they are part of both the rate and the
                // percentiles.
                mine.Add(one.Elapsed.TotalMilliseconds);
            }

            lock (latencies)
            {
                latencies.AddRange(mine);
            }
        }));
        // Read after the last client is done. A read begun just before the limit runs to its end,
        // so this can exceed the length asked for.
        double seconds = wall.Elapsed.TotalSeconds;
        double[] sorted = [.. latencies.Order()];
        return (sorted.Length / seconds, Bench.Percentiles.Of(sorted, 50), Bench.Percentiles.Of(sorted, 99), failed);
    }

    /// <summary>
    /// Takes the value after the first occurrence of the name. Only plain digits that fit an int
    /// are accepted: "-5", "1,000" or a missing value give the fallback without a message.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    /// <summary>A server on a free loopback port with its own PostgreSQL database and the stand-in checker.</summary>
    private sealed class Served : IAsyncDisposable
    {
        private readonly WebApplication app;
        /// <summary>
        /// Shared by all clients of this server, so they draw on one connection pool.
        /// </summary>
        private readonly HttpClient http;
        private readonly string folder;

        private Served(WebApplication app, string folder)
        {
            this.app = app;
            this.folder = folder;
            // The address is known only once the server listens, so the constructor must be called
            // after the application has started.
            http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = new Uri(app.Urls.First()) };
        }

        /// <param name="game">The game's LoopLane.dll as the checker; the stand-in checker when null.</param>
        public static async Task<Served> StartAsync(string database, int workers, string? game = null)
        {
            string folder = System.IO.Directory.CreateTempSubdirectory("looplane-bench-").FullName;
            // All clients come from one loopback address, so the rate limits are set far above
            // what the bench can send; otherwise it would measure refusals.
            Dictionary<string, string?> settings = new()
            {
                ["DataDir"] = folder,
                ["PostgreSql"] = database + ";Maximum Pool Size=100",
                ["Verifier:Command"] = game == null ? StandInChecker.Script : "dotnet",
                ["Verifier:Workers"] = workers.ToString(CultureInfo.InvariantCulture),
                ["Verifier:MaxWaiting"] = "1000",
                ["RateLimits:PerAddress"] = "1000000000",
                ["RateLimits:PerKey"] = "1000000000",
                ["Logging:LogLevel:Default"] = "Warning",
            };
            if (game != null)
            {
                // The command is then dotnet, so its first argument has to be the game's assembly.
                settings["Verifier:Arguments:0"] = game;
                settings["Verifier:TimeLimitSeconds"] = "120";
                settings["Verifier:MemoryLimitMegabytes"] = "4096";
            }

            WebApplication app = ServerApp.Build(["--environment", "Production"], builder =>
            {
                // Port 0 lets the system pick a free port; the constructor reads the real one from
                // app.Urls.
                builder.WebHost.UseUrls("http://127.0.0.1:0");
                builder.Configuration.AddInMemoryCollection(settings);
            });
            // The tables must exist before the server takes its first request and before the bulk
            // fill writes to them.
            await ServerApp.MigrateAsync(app);
            await app.StartAsync();
            return new Served(app, folder);
        }

        /// <summary>
        /// A new key pair for each call makes each client a separate signer. The clients use this
        /// server's HttpClient, so none works after DisposeAsync.
        /// </summary>
        public OnlineClient Client() => new(http, ECDsa.Create(ECCurve.NamedCurves.nistP256), TimeProvider.System);

        /// <summary>
        /// GetAsync returns once the whole body has arrived, so the caller's timing covers the full
        /// page. An error status gives false, while a broken connection throws.
        /// </summary>
        public async Task<bool> PageAsync()
        {
            using HttpResponseMessage page = await http.GetAsync("/");
            await page.Content.ReadAsByteArrayAsync();
            return page.IsSuccessStatusCode;
        }

        /// <summary>
        /// The client's connections close first, so the server does not have to wait for them while
        /// stopping. The folder goes last because it is the running server's DataDir.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            http.Dispose();
            await app.StopAsync();
            await app.DisposeAsync();
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }
}
