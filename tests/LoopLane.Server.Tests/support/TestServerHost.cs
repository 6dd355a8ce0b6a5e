using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace LoopLane.Server.Tests;

/// <summary>
/// The services server in process (ASP.NET Core's test server), on a fresh SQLite or PostgreSQL database, with
/// the stand-in checker and a clock the test moves. With <c>kestrel</c> it listens on a free loopback port
/// instead, for a real browser.
/// </summary>
public sealed class TestServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private readonly bool kestrel;

    private TestServerHost(WebApplication app, string folder, ManualClock clock, bool kestrel)
    {
        this.app = app;
        this.kestrel = kestrel;
        Folder = folder;
        Clock = clock;
    }

    public ManualClock Clock { get; }

    /// <summary>The server's data folder (and a place for the test's own files).</summary>
    public string Folder { get; }

    /// <summary>The address the server listens on (Kestrel only).</summary>
    public Uri Address => new(app.Urls is { Count: > 0 } urls ? System.Linq.Enumerable.First(urls) : "http://localhost/");

    public static async Task<TestServerHost> StartAsync(Dialect dialect, IDictionary<string, string?>? settings = null, bool kestrel = false)
    {
        string folder = Directory.CreateTempSubdirectory("looplane-server-").FullName;
        Dictionary<string, string?> values = new()
        {
            ["DataDir"] = folder,
            ["Verifier:Command"] = StandInChecker.Script,
            ["Verifier:Workers"] = "2",
            ["Verifier:TimeLimitSeconds"] = "20",
            ["Verifier:MemoryLimitMegabytes"] = "256",
            ["RateLimits:PerAddress"] = "1000",
            ["RateLimits:PerKey"] = "1000",
            ["RateLimits:PeriodSeconds"] = "3600",
        };
        if (dialect == Dialect.PostgreSql)
        {
            values["PostgreSql"] = TempPostgres.NewDatabase();
        }

        foreach (KeyValuePair<string, string?> pair in settings ?? new Dictionary<string, string?>())
        {
            values[pair.Key] = pair.Value;
        }

        ManualClock clock = new();
        WebApplication app = ServerApp.Build(["--environment", "Production"], builder =>
        {
            if (kestrel)
            {
                builder.WebHost.UseUrls("http://127.0.0.1:0");
            }
            else
            {
                builder.WebHost.UseTestServer();
            }

            builder.Configuration.AddInMemoryCollection(values);
            builder.Services.AddSingleton<TimeProvider>(clock);
        });
        await ServerApp.MigrateAsync(app);
        await app.StartAsync();
        return new TestServerHost(app, folder, clock, kestrel);
    }

    /// <summary>A plain client of the server (no signature).</summary>
    public HttpClient Http() => kestrel ? new HttpClient { BaseAddress = Address } : app.GetTestClient();

    /// <summary>How requests reach the in-process server, for the game's client.</summary>
    public HttpMessageHandler Handler() => app.GetTestServer().CreateHandler();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A checker's file still closing; the temporary folder goes with the machine's own cleaning.
        }
    }
}
