using System;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.RateLimiting;
using System.Threading.Tasks;
using LoopLane.Online;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace LoopLane.Server;

/// <summary>
/// Every request passes two token buckets: its address's (an IPv6 address counts by its /64, which one
/// machine usually holds whole) and its key's. Keys share a fixed number of buckets by a hash of the key id,
/// so a flood of made-up ids cannot grow the limiter; idle buckets are let go by the limiter itself.
/// </summary>
internal static class RateLimits
{
    public static void Configure(RateLimiterOptions limits, RateLimitSettings settings)
    {
        TimeSpan period = TimeSpan.FromSeconds(Math.Max(1, settings.PeriodSeconds));
        int buckets = Math.Max(1, settings.KeyBuckets);
        PartitionedRateLimiter<HttpContext> perAddress = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(AddressOf(context), _ => Bucket(settings.PerAddress, period)));
        PartitionedRateLimiter<HttpContext> perKey = PartitionedRateLimiter.Create<HttpContext, int>(context =>
        {
            string key = context.Request.Headers[SignedRequestFormat.KEY_HEADER].ToString();
            return key.Length == 0
                ? RateLimitPartition.GetNoLimiter(-1)
                : RateLimitPartition.GetTokenBucketLimiter((int)((uint)StableHash(key) % (uint)buckets), _ => Bucket(settings.PerKey, period));
        });
        limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perKey);
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.OnRejected = RejectedAsync;
    }

    private static TokenBucketRateLimiterOptions Bucket(int permits, TimeSpan period) => new()
    {
        TokenLimit = Math.Max(1, permits),
        TokensPerPeriod = Math.Max(1, permits),
        ReplenishmentPeriod = period,
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static string AddressOf(HttpContext context)
    {
        IPAddress? address = context.Connection.RemoteIpAddress;
        if (address == null)
        {
            return "";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            byte[] bytes = address.GetAddressBytes();
            Array.Clear(bytes, 8, 8);
            return new IPAddress(bytes).ToString();
        }

        return address.ToString();
    }

    /// <summary>FNV-1a: the same bucket for the same id on every server and every start.</summary>
    private static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return (int)hash;
    }

    private static async ValueTask RejectedAsync(OnRejectedContext rejected, CancellationToken cancel)
    {
        if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan retry))
        {
            rejected.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        }

        await rejected.HttpContext.Response.WriteAsJsonAsync(new ErrorAnswer("too many requests: wait a moment and try again"), OnlineJson.Default.ErrorAnswer, cancellationToken: cancel).ConfigureAwait(false);
    }
}
