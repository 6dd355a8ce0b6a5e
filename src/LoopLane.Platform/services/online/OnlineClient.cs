using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Online;

namespace LoopLane.Platform;

/// <summary>
/// The services server's requests, each signed with this computer's key (time, nonce, signature over the
/// method, path, time, nonce and the body's hash). Every call ends in an <see cref="OnlineReply{T}"/>:
/// nothing throws for a network fault or a refusal. Runs on any thread; the game reaches it through
/// <see cref="OnlineService"/>, which brings the replies back to the frame loop.
/// </summary>
public sealed class OnlineClient
{
    /// <summary>The largest answer read (a replay is at most 256 KB; a board a few).</summary>
    public const int MAX_ANSWER_BYTES = 1024 * 1024;

    private readonly HttpClient http;
    private readonly ECDsa key;
    private readonly string publicKey;
    private readonly string keyId;
    private readonly TimeProvider clock;

    public OnlineClient(HttpClient http, ECDsa key, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clock);
        this.http = http;
        this.key = key;
        this.clock = clock;
        byte[] spki = key.ExportSubjectPublicKeyInfo();
        publicKey = Convert.ToBase64String(spki);
        keyId = SignedRequestFormat.KeyId(spki);
    }

    /// <summary>This computer's key id, as the server knows it.</summary>
    public string KeyId => keyId;

    /// <summary>Registers this computer's key under the name; a key registered already is only a refusal (409).</summary>
    public Task<OnlineReply<ProfileAnswer>> RegisterAsync(string name, CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Post, OnlinePaths.PLAYERS, Json(new RegisterRequest(name, publicKey), OnlineJson.Default.RegisterRequest), OnlineJson.Default.ProfileAnswer, cancel);

    /// <summary>The player's profile (name, best score, unlocks) as the server keeps it.</summary>
    public Task<OnlineReply<ProfileAnswer>> ProfileAsync(CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Get, OnlinePaths.ME, null, OnlineJson.Default.ProfileAnswer, cancel);

    /// <summary>Signs in: registers the key when the server does not know it yet, then reads the profile.</summary>
    public async Task<OnlineReply<ProfileAnswer>> SignInAsync(string name, CancellationToken cancel = default)
    {
        OnlineReply<ProfileAnswer> profile = await ProfileAsync(cancel).ConfigureAwait(false);
        if (profile.Status != (int)HttpStatusCode.Unauthorized)
        {
            return profile;
        }

        OnlineReply<ProfileAnswer> registered = await RegisterAsync(name, cancel).ConfigureAwait(false);
        return registered.Status == (int)HttpStatusCode.Conflict ? profile : registered;
    }

    public Task<OnlineReply<SubmitAnswer>> SubmitAsync(ReadOnlyMemory<byte> replay, int score, int laps, int level, CancellationToken cancel = default)
    {
        string path = string.Create(CultureInfo.InvariantCulture, $"{OnlinePaths.SCORES}?score={score}&laps={laps}&level={level}");
        return SendJsonAsync(HttpMethod.Post, path, new Body(replay.ToArray(), "application/octet-stream"), OnlineJson.Default.SubmitAnswer, cancel);
    }

    public Task<OnlineReply<BoardAnswer>> TopAsync(CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Get, OnlinePaths.TOP, null, OnlineJson.Default.BoardAnswer, cancel);

    /// <summary>A day's board (yyyy-MM-dd), or today's (UTC) on the server when <paramref name="day"/> is null.</summary>
    public Task<OnlineReply<BoardAnswer>> DailyAsync(string? day, CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Get, day == null ? OnlinePaths.DAILY : OnlinePaths.DAILY + "?day=" + Uri.EscapeDataString(day), null, OnlineJson.Default.BoardAnswer, cancel);

    public Task<OnlineReply<AroundAnswer>> AroundMeAsync(CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Get, OnlinePaths.AROUND_ME, null, OnlineJson.Default.AroundAnswer, cancel);

    /// <summary>The replay behind a board's row, to watch.</summary>
    public async Task<OnlineReply<byte[]>> ReplayAsync(long runId, CancellationToken cancel = default)
    {
        (OnlineReply<byte[]>? failed, byte[] bytes, int status) = await SendAsync<byte[]>(HttpMethod.Get, OnlinePaths.REPLAYS + "/" + runId.ToString(CultureInfo.InvariantCulture), null, cancel).ConfigureAwait(false);
        return failed ?? OnlineReply<byte[]>.Done(bytes, status);
    }

    /// <summary>Sends unlocks; the server keeps each name once, at the earliest time any computer reported. Answers with the whole profile.</summary>
    public Task<OnlineReply<ProfileAnswer>> PostUnlocksAsync(IEnumerable<AchievementUnlock> unlocks, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(unlocks);
        List<UnlockEntry> entries = new();
        DateTimeOffset now = clock.GetUtcNow();
        foreach (AchievementUnlock unlock in unlocks)
        {
            // An unlock kept before times were recorded is sent as of now.
            entries.Add(new UnlockEntry(unlock.Name, unlock.UnlockedUtc is DateTime when ? new DateTimeOffset(DateTime.SpecifyKind(when, DateTimeKind.Utc)) : now));
        }

        return SendJsonAsync(HttpMethod.Post, OnlinePaths.ACHIEVEMENTS, Json(new AchievementsRequest(entries), OnlineJson.Default.AchievementsRequest), OnlineJson.Default.ProfileAnswer, cancel);
    }

    /// <summary>A one-time code (ten minutes) that links another computer to this player.</summary>
    public Task<OnlineReply<LinkCodeAnswer>> MakeLinkCodeAsync(CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Post, OnlinePaths.LINK_CODES, null, OnlineJson.Default.LinkCodeAnswer, cancel);

    /// <summary>Joins this computer's key to the player whose computer made <paramref name="code"/>.</summary>
    public Task<OnlineReply<ProfileAnswer>> LinkAsync(string code, CancellationToken cancel = default) =>
        SendJsonAsync(HttpMethod.Post, OnlinePaths.LINK, Json(new LinkRequest(code, publicKey), OnlineJson.Default.LinkRequest), OnlineJson.Default.ProfileAnswer, cancel);

    /// <summary>Deletes the player on the server: their keys, scores, replays and unlocks.</summary>
    public async Task<OnlineReply<bool>> DeleteProfileAsync(CancellationToken cancel = default)
    {
        (OnlineReply<bool>? failed, _, int status) = await SendAsync<bool>(HttpMethod.Delete, OnlinePaths.ME, null, cancel).ConfigureAwait(false);
        return failed ?? OnlineReply<bool>.Done(true, status);
    }

    private static Body Json<T>(T message, JsonTypeInfo<T> type) => new(JsonSerializer.SerializeToUtf8Bytes(message, type), "application/json");

    private async Task<OnlineReply<T>> SendJsonAsync<T>(HttpMethod method, string path, Body? body, JsonTypeInfo<T> type, CancellationToken cancel)
    {
        (OnlineReply<T>? failed, byte[] bytes, int status) = await SendAsync<T>(method, path, body, cancel).ConfigureAwait(false);
        if (failed != null)
        {
            return failed;
        }

        try
        {
            T? value = JsonSerializer.Deserialize(bytes, type);
            return value == null ? OnlineReply<T>.Failed(OnlineOutcome.ServerFault, "the server's answer could not be read", status) : OnlineReply<T>.Done(value, status);
        }
        catch (JsonException)
        {
            return OnlineReply<T>.Failed(OnlineOutcome.ServerFault, "the server's answer could not be read", status);
        }
    }

    /// <summary>Sends a signed request; the answer's bytes, or the failure to hand back.</summary>
    private async Task<(OnlineReply<T>? Failed, byte[] Bytes, int Status)> SendAsync<T>(HttpMethod method, string path, Body? body, CancellationToken cancel)
    {
        byte[] content = body?.Bytes ?? Array.Empty<byte>();
        using HttpRequestMessage request = new(method, path.TrimStart('/'));
        long time = clock.GetUtcNow().ToUnixTimeSeconds();
        string nonce = SignedRequestFormat.NewNonce();
        string signedPath = "/" + path.TrimStart('/');
        if (http.BaseAddress != null)
        {
            signedPath = new Uri(http.BaseAddress, path.TrimStart('/')).PathAndQuery;
        }

        request.Headers.Add(SignedRequestFormat.KEY_HEADER, keyId);
        request.Headers.Add(SignedRequestFormat.TIME_HEADER, time.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(SignedRequestFormat.NONCE_HEADER, nonce);
        request.Headers.Add(SignedRequestFormat.SIGNATURE_HEADER, SignedRequestFormat.Sign(key, SignedRequestFormat.SignedText(method.Method, signedPath, time, nonce, content)));
        if (body != null)
        {
            request.Content = new ByteArrayContent(content);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(body.Value.ContentType);
        }

        try
        {
            using HttpResponseMessage response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MAX_ANSWER_BYTES)
            {
                return (OnlineReply<T>.Failed(OnlineOutcome.ServerFault, "the server's answer is too large", status), Array.Empty<byte>(), status);
            }

            byte[] bytes = await ReadCappedAsync(response.Content, cancel).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                return (null, bytes, status);
            }

            string error = ErrorText(bytes) ?? ("the server answered " + status.ToString(CultureInfo.InvariantCulture));
            OnlineOutcome outcome = status is 429 or 503 ? OnlineOutcome.Busy : status >= 500 ? OnlineOutcome.ServerFault : OnlineOutcome.Refused;
            return (OnlineReply<T>.Failed(outcome, error, status), Array.Empty<byte>(), status);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException && !cancel.IsCancellationRequested)
        {
            return (OnlineReply<T>.Failed(OnlineOutcome.Unreachable, "the server cannot be reached", 0), Array.Empty<byte>(), 0);
        }
    }

    private static async Task<byte[]> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        await using Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using MemoryStream kept = new();
        byte[] buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > MAX_ANSWER_BYTES)
            {
                throw new HttpRequestException("The server's answer is too large.");
            }

            kept.Write(buffer, 0, read);
        }

        return kept.ToArray();
    }

    private static string? ErrorText(byte[] bytes)
    {
        try
        {
            return bytes.Length == 0 ? null : JsonSerializer.Deserialize(bytes, OnlineJson.Default.ErrorAnswer)?.Error;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private readonly record struct Body(byte[] Bytes, string ContentType);
}
