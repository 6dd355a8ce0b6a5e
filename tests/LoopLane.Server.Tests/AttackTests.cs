/*
 * Starts server hosts of its own in each test, sends them submissions and requests that must be
 * refused, and checks the status, the reason text and what is left behind. Tests go through the
 * client of a TestPlayer, except where the signature or its headers must be wrong: those build a
 * Signed record, turn it into a message and read the reply with AnswerAsync. StandInChecker.Replay
 * makes the replay bytes from a score, laps and a level, and its behaviour word makes the checker
 * misbehave. Where no run may survive, AssertNothingKeptAsync reads the board and the profile
 * back.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text.Json;
using System.Threading.Tasks;
using LoopLane.Online;
using LoopLane.Platform;
using Microsoft.Data.Sqlite;

namespace LoopLane.Server.Tests;

/// <summary>
/// Every way a submission or a request can be wrong gets its own clear answer, and nothing of it is kept:
/// the board stays empty and the player has no best.
/// </summary>
public sealed class AttackTests
{
    /// <summary>
    /// Crosses the six cases with the backends usable on this machine: 6 rows with SQLite alone, 12
    /// with PostgreSQL as well. The first case claims 99 for a replay made with score 50; the
    /// others claim the 50 it was made with, so there the checker's behaviour alone causes the
    /// refusal.
    /// </summary>
    public static TheoryData<Dialect, string, int, string> Refusals()
    {
        (string Behaviour, int Claimed, string Reason)[] cases =
        {
            ("", 99, "the replay does not reproduce the claimed score"),
            ("differ", 50, "the replay does not reproduce its own recorded result: the recorded score 50 differs from the reproduced 40"),
            ("unreadable", 50, "the replay cannot be read: the replay's input list is cut short"),
            ("crash", 50, "the replay could not be checked: the checker stopped unexpectedly (exit code 139)"),
            ("eat", 50, "the replay could not be checked: the checker stopped unexpectedly (exit code 134)"),
            ("hang", 50, "the replay took too long to check"),
        };
        TheoryData<Dialect, string, int, string> data = new();
        foreach (Dialect dialect in Backends())
        {
            foreach ((string behaviour, int claimed, string reason) in cases)
            {
                data.Add(dialect, behaviour, claimed, reason);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_replay_that_does_not_prove_its_claim_is_refused_with_its_reason(Dialect dialect, string behaviour, int claimedScore, string reason)
    {
        // Only the hanging checker is held to a short limit: the others must finish however busy the machine is.
        await using TestServerHost host = await TestServerHost.StartAsync(dialect, new Dictionary<string, string?> { ["Verifier:TimeLimitSeconds"] = behaviour == "hang" ? "2" : "30" });
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");

        // Laps and level are claimed just as the replay was made, so they cannot be the cause of
        // the refusal.
        OnlineReply<SubmitAnswer> reply = await ann.Client.SubmitAsync(StandInChecker.Replay(50, 50, 5, behaviour: behaviour), claimedScore, 50, 5);

        // A checker that crashes or hangs on one replay still counts as a refusal of that replay
        // (422), unlike the 503 given when the checker cannot work at all.
        Assert.Equal((OnlineOutcome.Refused, 422, reason), (reply.Outcome, reply.Status, reply.Error));
        await AssertNothingKeptAsync(ann);
        // The folder the checker works in must be empty after every outcome, a crash or a timeout
        // included, or replay files would pile up there.
        Assert.Empty(System.IO.Directory.GetFiles(System.IO.Path.Combine(host.Folder, "checking")));
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task A_claim_of_other_laps_or_level_is_refused_and_megabytes_of_output_still_end_in_the_result(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");

        // Each of the two claims is off in one value only, 21 laps against 20 and then level 3
        // against 2, so the reason has to name that value.
        Assert.Equal("the replay does not reproduce the claimed laps", (await ann.Client.SubmitAsync(StandInChecker.Replay(20, 20, 2), 20, 21, 2)).Error);
        Assert.Equal("the replay does not reproduce the claimed level", (await ann.Client.SubmitAsync(StandInChecker.Replay(20, 20, 2), 20, 20, 3)).Error);
        // This has to come before the next submission, which is accepted and puts a row on the
        // board.
        await AssertNothingKeptAsync(ann);
        // A process blocks when it writes to a full pipe, so the server must go on reading the
        // noise to reach the result behind it.
        Assert.True((await ann.Client.SubmitAsync(StandInChecker.Replay(20, 20, 2, behaviour: "noise"), 20, 20, 2)).IsOk);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task Someone_elses_replay_is_not_taken_as_yours(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        using TestPlayer thief = await TestPlayer.RegisteredAsync(host, "Thief");
        SubmitAnswer run = await ann.AcceptedAsync(60, 60, 6);

        // Any player can download a run's replay, so holding the bytes does not show who drove it.
        byte[] downloaded = (await thief.Client.ReplayAsync(run.RunId)).Value!;
        OnlineReply<SubmitAnswer> stolen = await thief.Client.SubmitAsync(downloaded, 60, 60, 6);

        // The replay is genuine and the claim matches it, which leaves ownership as the only
        // ground for refusal.
        Assert.Equal((409, "this replay was submitted by another player"), (stolen.Status, stolen.Error));
        // Only the thief's own best is checked, since Ann's run rightly stays on the board.
        Assert.Null((await thief.Client.ProfileAsync()).Value!.BestScore);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task Signatures_times_nonces_and_keys_are_checked(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        using ECDsa other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using HttpClient http = host.Http();
        byte[] replay = StandInChecker.Replay(30, 30, 3);
        // The claim travels in the query string, so signing the path also protects score, laps and
        // level.
        string path = OnlinePaths.SCORES + "?score=30&laps=30&level=3";
        // Taken from the host's clock, which the server judges request times by; the machine's own
        // clock could fall outside the allowed difference.
        long now = host.Clock.GetUtcNow().ToUnixTimeSeconds();
        string annId = KeyIdOf(ann.Key);

        // One request signed properly, sent twice: the second is the captured copy.
        Signed captured = new(ann.Key, annId, "POST", path, replay, now, SignedRequestFormat.NewNonce());
        // Message() is called for each sending because HttpClient will not send the same message
        // object twice. The nonce stays the same, and that makes the second one a repeat.
        Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(captured.Message())).StatusCode);
        (HttpStatusCode, string) replayed = await AnswerAsync(http, captured.Message());

        // Never sent as it stands: the cases below are copies of it with a part replaced. "unknown
        // key" replaces both key and id, so its signature is right and only the registration is
        // missing, while "wrong key" signs under Ann's id.
        Signed other2 = new(ann.Key, annId, "POST", path, StandInChecker.Replay(31, 31, 3), now, SignedRequestFormat.NewNonce());
        (string Name, Signed Request, string Error)[] cases =
        {
            ("wrong key", other2 with { Key = other }, "the request's signature does not match"),
            ("edited body", other2 with { SignedBody = StandInChecker.Replay(31, 31, 3) }, "the request's signature does not match"),
            ("edited claim", other2 with { SignedPath = OnlinePaths.SCORES + "?score=3&laps=30&level=3" }, "the request's signature does not match"),
            ("stale", other2 with { Time = now - 301 }, "the request's time is too far from the server's: check the computer's clock"),
            ("ahead", other2 with { Time = now + 301 }, "the request's time is too far from the server's: check the computer's clock"),
            ("short nonce", other2 with { Nonce = "abc" }, "the request's nonce is not valid"),
            ("unknown key", other2 with { Key = other, KeyId = KeyIdOf(other) }, "this computer's key is not registered on the server"),
        };

        // The repeat differs from the accepted request in nothing the server could object to,
        // except that its nonce has been used.
        Assert.Equal((HttpStatusCode.Unauthorized, "this request was received before and is not taken again"), replayed);
        foreach ((string name, Signed request, string error) in cases)
        {
            // Each case is sent twice, once for its status and once for its text, so the second
            // sending needs a fresh nonce or it could be answered as a repeat. The name stands on
            // both sides only to show in a failure which case it was.
            Assert.Equal((name, HttpStatusCode.Unauthorized, error), (name, (await AnswerAsync(http, request.Message())).Item1, (await AnswerAsync(http, request.WithNewNonce().Message())).Item2));
        }

        Assert.Equal((HttpStatusCode.Unauthorized, "the request is not signed"), await AnswerAsync(http, new HttpRequestMessage(HttpMethod.Get, OnlinePaths.ME)));
        // Only the first request counted: a single row with 30, no second row from the repeat and
        // no 31 from the cases.
        Assert.Equal(new[] { 30 }, (await ann.Client.TopAsync()).Value!.Rows.Select(r => r.Score));
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task An_oversized_body_is_refused_before_it_is_read_whole(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        // One byte over the limit is the smallest body that must be refused. Its content is no
        // replay at all, yet the answer has to be about the size.
        byte[] big = new byte[OnlinePaths.MAX_REPLAY_BYTES + 1];

        OnlineReply<SubmitAnswer> replay = await ann.Client.SubmitAsync(big, 1, 1, 0);
        // Each entry is harmless by itself; a thousand of them make the JSON body too large, so
        // this request has a size limit too.
        OnlineReply<ProfileAnswer> unlocks = await ann.Client.PostUnlocksAsync(Enumerable.Repeat(new AchievementUnlock("car1", null), 1000).ToArray());

        Assert.Equal((413, "the request is too large"), (replay.Status, replay.Error));
        Assert.Equal(413, unlocks.Status);
        await AssertNothingKeptAsync(ann);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task A_flood_is_answered_429_per_key_and_per_address(Dialect dialect)
    {
        await using TestServerHost perKey = await TestServerHost.StartAsync(dialect, new Dictionary<string, string?> { ["RateLimits:PerKey"] = "5" });
        using TestPlayer ann = await TestPlayer.RegisteredAsync(perKey, "Ann");
        using TestPlayer bob = await TestPlayer.RegisteredAsync(perKey, "Bob");
        List<int> annStatuses = new();
        // Two requests more than Ann has left, to show that the refusal lasts beyond the first
        // 429.
        for (int i = 0; i < 6; i++)
        {
            annStatuses.Add((await ann.Client.ProfileAsync()).Status);
        }

        // Registering spent one of Ann's five; Bob's key has a bucket of its own.
        Assert.Equal(new[] { 200, 200, 200, 200, 429, 429 }, annStatuses);
        Assert.Equal(200, (await bob.Client.ProfileAsync()).Status);

        // A second host, so that the requests counted above do not touch the address limit tested
        // here.
        await using TestServerHost perAddress = await TestServerHost.StartAsync(dialect, new Dictionary<string, string?> { ["RateLimits:PerAddress"] = "4" });
        using TestPlayer carol = await TestPlayer.RegisteredAsync(perAddress, "Carol");
        List<OnlineOutcome> reads = new();
        // Carol's registration used one of the four, so three reads pass and the fourth is turned
        // away.
        for (int i = 0; i < 4; i++)
        {
            reads.Add((await carol.Client.TopAsync()).Outcome);
        }

        // Another path is refused as well, because the count belongs to the address and not to
        // what is asked for.
        OnlineReply<ProfileAnswer> limited = await carol.Client.ProfileAsync();
        Assert.Equal(new[] { OnlineOutcome.Ok, OnlineOutcome.Ok, OnlineOutcome.Ok, OnlineOutcome.Busy }, reads);
        Assert.Equal((429, "too many requests: wait a moment and try again"), (limited.Status, limited.Error));
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task Display_names_are_checked_and_escaped_on_the_page(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer bad = new(host);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann's");
        // Without an accepted run Ann would not be on the board, and the page would have no name
        // to escape.
        await ann.AcceptedAsync(4, 4, 0);
        using HttpClient http = host.Http();

        OnlineReply<ProfileAnswer> refused = await bad.Client.RegisterAsync("<b>Ann</b>");
        string page = await http.GetStringAsync("/");

        Assert.Equal((400, "the display name may only have letters, digits, spaces and - _ . '"), (refused.Status, refused.Error));
        // An apostrophe is allowed in names, so it reaches the page and has to be escaped there.
        Assert.Contains("Ann&#39;s", page, StringComparison.Ordinal);
        Assert.DoesNotContain("Ann's", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_checker_that_cannot_check_replays_is_answered_503_and_the_run_is_kept_to_send_again()
    {
        // /bin/true exits with success and prints nothing, so the server has a command that runs
        // but never gives a result.
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite, new Dictionary<string, string?> { ["Verifier:Command"] = "/bin/true" });
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");

        OnlineReply<SubmitAnswer> reply = await ann.Client.SubmitAsync(StandInChecker.Replay(12, 12, 1), 12, 12, 1);

        // WorthRetrying separates this from a refusal: the fault lies with the server, so the
        // client should keep the run.
        Assert.Equal((503, "this server cannot check replays at the moment", true), (reply.Status, reply.Error, reply.WorthRetrying));
        await AssertNothingKeptAsync(ann);
    }

    [Fact]
    public async Task A_fault_inside_reaches_the_client_as_one_plain_sentence()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        // Opens the server's own SQLite file beside the running server; this way of breaking the
        // database works on SQLite only.
        using (SqliteConnection connection = new("Data Source=" + System.IO.Path.Combine(host.Folder, "looplane.db")))
        {
            connection.Open();
            using SqliteCommand drop = new("DROP TABLE daily_best", connection);
            // With its table gone, the daily board's query fails inside the server.
            drop.ExecuteNonQuery();
        }

        using HttpClient http = host.Http();
        HttpResponseMessage answer = await http.GetAsync(OnlinePaths.DAILY);
        string body = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        // The whole body is compared, so an SQL message or table name leaking into it would fail
        // the test.
        Assert.Equal("{\"error\":\"the server had a problem; try again later\"}", body);
    }

    /// <summary>
    /// PostgreSQL is left out of the rows when TempPostgres gives a reason to skip it, so those
    /// cases are absent rather than reported as skipped.
    /// </summary>
    private static IEnumerable<Dialect> Backends() => TempPostgres.SkipReason == null ? [Dialect.Sqlite, Dialect.PostgreSql] : [Dialect.Sqlite];

    /// <summary>
    /// The board is shared by the whole server, so this holds only on a host where nobody has had a
    /// run accepted. The player must be registered, or there is no profile to read.
    /// </summary>
    private static async Task AssertNothingKeptAsync(TestPlayer player)
    {
        Assert.Empty((await player.Client.TopAsync()).Value!.Rows);
        Assert.Null((await player.Client.ProfileAsync()).Value!.BestScore);
    }

    private static string KeyIdOf(ECDsa key) => SignedRequestFormat.KeyId(key.ExportSubjectPublicKeyInfo());

    /// <summary>
    /// Reads the body as an ErrorAnswer, so it is meant for refused requests only.
    /// </summary>
    private static async Task<(HttpStatusCode, string)> AnswerAsync(HttpClient http, HttpRequestMessage request)
    {
        using HttpResponseMessage response = await http.SendAsync(request);
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        return (response.StatusCode, JsonSerializer.Deserialize(body, OnlineJson.Default.ErrorAnswer)!.Error);
    }

    /// <summary>A request as a client would sign it; each part can be changed after signing to forge one.</summary>
    private sealed record Signed(ECDsa Key, string KeyId, string Method, string Path, byte[] Body, long Time, string Nonce)
    {
        /// <summary>
        /// The body to sign in place of the one sent; null signs what is sent.
        /// </summary>
        public byte[]? SignedBody { get; init; }

        /// <summary>
        /// The path to sign in place of the one requested: "edited claim" signs score=3 but sends
        /// score=30.
        /// </summary>
        public string? SignedPath { get; init; }

        /// <summary>
        /// A nonce under 16 characters is kept, so the "short nonce" case is still wrong on its
        /// second sending.
        /// </summary>
        public Signed WithNewNonce() => this with { Nonce = Nonce.Length < 16 ? Nonce : SignedRequestFormat.NewNonce() };

        /// <summary>
        /// Signs at the moment of the call, so a changed Key, Time or Nonce is covered by the
        /// signature. Only SignedPath and SignedBody make the signed text differ from what is sent.
        /// </summary>
        public HttpRequestMessage Message()
        {
            HttpRequestMessage request = new(new HttpMethod(Method), Path) { Content = new ByteArrayContent(Body) };
            byte[] text = SignedRequestFormat.SignedText(Method, SignedPath ?? Path, Time, Nonce, SignedBody ?? Body);
            request.Headers.Add(SignedRequestFormat.KEY_HEADER, KeyId);
            // The invariant culture keeps the number's form the same whatever the machine's
            // locale.
            request.Headers.Add(SignedRequestFormat.TIME_HEADER, Time.ToString(CultureInfo.InvariantCulture));
            request.Headers.Add(SignedRequestFormat.NONCE_HEADER, Nonce);
            request.Headers.Add(SignedRequestFormat.SIGNATURE_HEADER, SignedRequestFormat.Sign(Key, text));
            return request;
        }
    }
}
