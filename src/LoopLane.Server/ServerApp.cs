using System;
using System.Globalization;
using System.Net;
using System.Threading.Tasks;
using LoopLane.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LoopLane.Server;

/// <summary>Builds the services server: its settings, database, checker, limits and routes.</summary>
public static class ServerApp
{
    /// <summary>The largest body any request may have: a replay, or a JSON message.</summary>
    private const long MAX_BODY_BYTES = OnlinePaths.MAX_REPLAY_BYTES;

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(args);
        builder.Configuration.AddEnvironmentVariables("LOOPLANE_");
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = MAX_BODY_BYTES;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.AddServerHeader = false;
        });
        configure?.Invoke(builder);

        // Settings are read from configuration when first wanted, so whatever the caller added above counts.
        builder.Services.AddSingleton(services =>
        {
            ServerSettings settings = new();
            services.GetRequiredService<IConfiguration>().Bind(settings);
            return settings;
        });
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<Database>();
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<RunStore>();
        builder.Services.AddSingleton<BoardStore>();
        builder.Services.AddSingleton<RequestGuard>();
        builder.Services.AddSingleton<ReplayVerifier>();
        builder.Services.AddSingleton<AchievementNames>();
        builder.Services.AddRateLimiter(_ => { });
        builder.Services.AddOptions<RateLimiterOptions>().Configure<ServerSettings>((limits, settings) => RateLimits.Configure(limits, settings.RateLimits));
        builder.Services.AddOptions<ForwardedHeadersOptions>().Configure<ServerSettings>((forwarded, settings) =>
        {
            // Only a proxy named in the settings is believed about the client's address.
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            if (settings.KnownProxies.Length > 0)
            {
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                foreach (string proxy in settings.KnownProxies)
                {
                    forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
                }
            }
        });

        WebApplication app = builder.Build();
        app.UseForwardedHeaders();

        // Whatever goes wrong inside, the client reads one plain sentence: no stack trace, no SQL.
        app.UseExceptionHandler(failure => failure.Run(WriteFaultAsync));
        app.UseStatusCodePages(StatusPageAsync);
        app.UseRateLimiter();
        PlayerEndpoints.Map(app);
        ScoreEndpoints.Map(app);
        BoardEndpoints.Map(app);
        LeaderboardPage.Map(app);
        return app;
    }

    /// <summary>Brings the database's schema up to date; the server calls it before it serves.</summary>
    public static Task MigrateAsync(WebApplication app) => Migrations.RunAsync(app.Services.GetRequiredService<Database>());

    private static async Task WriteFaultAsync(HttpContext context)
    {
        Exception? fault = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (fault is BadHttpRequestException bad)
        {
            context.Response.StatusCode = bad.StatusCode;
            await context.Response.WriteAsJsonAsync(new ErrorAnswer("the request is not valid"), OnlineJson.Default.ErrorAnswer).ConfigureAwait(false);
            return;
        }

        context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("LoopLane.Server").LogError(fault, "A request failed.");
        context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        await context.Response.WriteAsJsonAsync(new ErrorAnswer("the server had a problem; try again later"), OnlineJson.Default.ErrorAnswer).ConfigureAwait(false);
    }

    /// <summary>An answer with a status and no body of its own (an unknown address, a wrong method) gets a sentence too.</summary>
    private static Task StatusPageAsync(StatusCodeContext status)
    {
        HttpResponse response = status.HttpContext.Response;
        string error = response.StatusCode switch
        {
            StatusCodes.Status404NotFound => "there is nothing at this address",
            StatusCodes.Status405MethodNotAllowed => "this address does not take that method",
            StatusCodes.Status413PayloadTooLarge => "the request is too large",
            _ => "the request was not served (" + response.StatusCode.ToString(CultureInfo.InvariantCulture) + ")",
        };
        return response.WriteAsJsonAsync(new ErrorAnswer(error), OnlineJson.Default.ErrorAnswer);
    }
}
