/*
 * Handles a player's account: registering a computer's key, reading or deleting the profile,
 * linking a further computer by a short code and storing achievement unlocks. Every handler reads
 * the body under a size limit first, then has RequestGuard check the request over those bytes, and
 * touches PlayerStore only once a caller comes back. Registering and linking take the public key
 * from the body, as the key is new to the server; the other handlers need a key that already
 * belongs to a player. Link codes pass from MakeLinkCodeAsync to LinkAsync only as hashes in the
 * store.
 */
using System;
using System.Security.Cryptography;
using System.Text;
using LoopLane.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LoopLane.Server;

/// <summary>Registering, the profile, linking another computer, achievements and deleting a profile.</summary>
internal static class PlayerEndpoints
{
    /// <summary>How long a link code serves.</summary>
    public static readonly TimeSpan LinkCodeLife = TimeSpan.FromMinutes(10);

    /// <summary>Letters and digits that cannot be mistaken for each other when typed from a screen.</summary>
    private const string CODE_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>Ten characters of 32: 50 bits, far more than ten minutes of rate-limited guesses can cover.</summary>
    private const int CODE_LENGTH = 10;

    /// <summary>The most unlocks one request may carry (the game has a few dozen achievements).</summary>
    private const int MAX_UNLOCKS = 200;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(OnlinePaths.PLAYERS, RegisterAsync);
        app.MapGet(OnlinePaths.ME, ProfileAsync);
        app.MapDelete(OnlinePaths.ME, DeleteAsync);
        app.MapPost(OnlinePaths.LINK_CODES, MakeLinkCodeAsync);
        app.MapPost(OnlinePaths.LINK, LinkAsync);
        app.MapPost(OnlinePaths.ACHIEVEMENTS, AddUnlocksAsync);
    }

    /// <summary>
    /// Checks run from cheap to costly: size, JSON, name, key, signature, and the database insert
    /// last. The name and key are tested before the guard because the guard needs the parsed key.
    /// </summary>
    private static async System.Threading.Tasks.Task<IResult> RegisterAsync(HttpContext context, RequestGuard guard, PlayerStore players, ServerSettings settings, TimeProvider clock)
    {
        byte[]? body = await RequestGuard.ReadBodyAsync(context, settings.MaxMessageBytes);
        if (body == null)
        {
            return Refusal.TooLarge();
        }

        RegisterRequest? request = Json.Read(body, OnlineJson.Default.RegisterRequest);
        if (request == null)
        {
            return Refusal.BadRequest("the request is not valid");
        }

        string? name = DisplayName.Check(request.Name, out string? refusal);
        if (name == null)
        {
            return Refusal.BadRequest(refusal!);
        }

        byte[]? publicKey = PublicKey(request.PublicKey);
        if (publicKey == null)
        {
            return Refusal.BadRequest("the public key is not a P-256 key");
        }

        (SignedCaller? caller, IResult? refused) = await guard.CheckAsync(context, body, publicKey);
        if (caller == null)
        {
            return refused!;
        }

        // A null PlayerId is the normal case here, since the guard was handed the key from the
        // body; a set one means the key already belongs to a player.
        if (caller.PlayerId != null)
        {
            return Refusal.With(StatusCodes.Status409Conflict, "this computer's key is registered already");
        }

        long? player = await players.RegisterAsync(name, caller.KeyId, publicKey, clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        // The store can still answer null after the test above, for instance when two requests
        // with the same key pass it together. Both paths give the same 409.
        if (player == null)
        {
            return Refusal.With(StatusCodes.Status409Conflict, "this computer's key is registered already");
        }

        ProfileAnswer? profile = await players.ProfileAsync(player.Value, context.RequestAborted);
        return Results.Json(profile!, OnlineJson.Default.ProfileAnswer, statusCode: StatusCodes.Status201Created);
    }

    private static async System.Threading.Tasks.Task<IResult> ProfileAsync(HttpContext context, RequestGuard guard, PlayerStore players)
    {
        (SignedCaller? caller, IResult? refused) = await SignedEmptyAsync(context, guard);
        if (caller == null)
        {
            return refused!;
        }

        ProfileAnswer? profile = await players.ProfileAsync(caller.PlayerId!.Value, context.RequestAborted);
        // The profile can be gone although the guard just found the player, if another request
        // deleted it in between; the answer is then the refusal for an unknown key.
        return profile == null ? Refusal.Unauthorized("this computer's key is not registered on the server") : Results.Json(profile, OnlineJson.Default.ProfileAnswer);
    }

    private static async System.Threading.Tasks.Task<IResult> DeleteAsync(HttpContext context, RequestGuard guard, PlayerStore players)
    {
        (SignedCaller? caller, IResult? refused) = await SignedEmptyAsync(context, guard);
        if (caller == null)
        {
            return refused!;
        }

        await players.DeleteAsync(caller.PlayerId!.Value, context.RequestAborted);
        return Results.NoContent();
    }

    private static async System.Threading.Tasks.Task<IResult> MakeLinkCodeAsync(HttpContext context, RequestGuard guard, PlayerStore players, TimeProvider clock)
    {
        (SignedCaller? caller, IResult? refused) = await SignedEmptyAsync(context, guard);
        if (caller == null)
        {
            return refused!;
        }

        char[] code = new char[CODE_LENGTH];
        for (int i = 0; i < code.Length; i++)
        {
            // GetInt32 excludes its upper bound, so the index runs from 0 to 31 and each of the 32
            // characters is equally likely. The cryptographic generator matters because knowing
            // the code is enough to join the player's profile.
            code[i] = CODE_ALPHABET[RandomNumberGenerator.GetInt32(CODE_ALPHABET.Length)];
        }

        // The dash only helps reading, as in ABCDE-FGH23; HashCode drops it again. CODE_LENGTH
        // must stay even, or the two halves would leave out the last character.
        string shown = new string(code, 0, CODE_LENGTH / 2) + "-" + new string(code, CODE_LENGTH / 2, CODE_LENGTH / 2);
        DateTimeOffset expires = clock.GetUtcNow() + LinkCodeLife;
        // The store gets the hash and the expiry, so the readable code exists only in this answer
        // and cannot be shown again later.
        await players.AddLinkCodeAsync(caller.PlayerId!.Value, HashCode(shown), expires.ToUnixTimeMilliseconds(), context.RequestAborted);
        return Results.Json(new LinkCodeAnswer(shown, expires), OnlineJson.Default.LinkCodeAnswer);
    }

    private static async System.Threading.Tasks.Task<IResult> LinkAsync(HttpContext context, RequestGuard guard, PlayerStore players, ServerSettings settings, TimeProvider clock)
    {
        byte[]? body = await RequestGuard.ReadBodyAsync(context, settings.MaxMessageBytes);
        if (body == null)
        {
            return Refusal.TooLarge();
        }

        LinkRequest? request = Json.Read(body, OnlineJson.Default.LinkRequest);
        // An unreadable request leaves the key null too, so the single test below covers bad JSON,
        // a missing code and a bad key.
        byte[]? publicKey = request == null ? null : PublicKey(request.PublicKey);
        if (request?.Code == null || publicKey == null)
        {
            return Refusal.BadRequest("the request is not valid");
        }

        (SignedCaller? caller, IResult? refused) = await guard.CheckAsync(context, body, publicKey);
        if (caller == null)
        {
            return refused!;
        }

        // The typed code is hashed the same way as the one handed out, so case, dash and spaces do
        // not matter. Success ties this computer's key to the player who made the code; null
        // covers every failed redemption, and the answer does not tell which it was.
        long? player = await players.RedeemLinkCodeAsync(HashCode(request.Code), caller.KeyId, publicKey, clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        if (player == null)
        {
            return Refusal.BadRequest("the code is wrong, used already or expired");
        }

        ProfileAnswer? profile = await players.ProfileAsync(player.Value, context.RequestAborted);
        return Results.Json(profile!, OnlineJson.Default.ProfileAnswer);
    }

    private static async System.Threading.Tasks.Task<IResult> AddUnlocksAsync(HttpContext context, RequestGuard guard, PlayerStore players, ServerSettings settings,
        AchievementNames names, TimeProvider clock)
    {
        byte[]? body = await RequestGuard.ReadBodyAsync(context, settings.MaxMessageBytes);
        if (body == null)
        {
            return Refusal.TooLarge();
        }

        (SignedCaller? caller, IResult? refused) = await guard.CheckAsync(context, body);
        if (caller == null)
        {
            return refused!;
        }

        // Unlike registering and linking, nothing in this body is needed to check the signature,
        // so the JSON is parsed only after the guard has accepted the caller.
        AchievementsRequest? request = Json.Read(body, OnlineJson.Default.AchievementsRequest);
        if (request?.Unlocks == null || request.Unlocks.Count > MAX_UNLOCKS)
        {
            return Refusal.BadRequest("the request is not valid");
        }

        // A player's clock may run ahead of the server's by as much as a signed request's may:
        // with the default 300 seconds, an unlock stamped 300 seconds ahead passes and one stamped
        // 301 ahead is refused.
        DateTimeOffset latest = clock.GetUtcNow().AddSeconds(settings.SignatureWindowSeconds);
        // The whole list is checked before anything is stored, so one bad entry refuses the
        // request and leaves no part of it behind.
        foreach (UnlockEntry unlock in request.Unlocks)
        {
            // JSON may hold null in the list or leave a name out whatever the declared types say,
            // hence the null tests before the lookup.
            if (unlock?.Name == null || !names.Contains(unlock.Name))
            {
                return Refusal.BadRequest("the game has no achievement of that name");
            }

            if (unlock.UnlockedUtc > latest)
            {
                return Refusal.BadRequest("an unlock time is in the future");
            }
        }

        await players.AddUnlocksAsync(caller.PlayerId!.Value, request.Unlocks, context.RequestAborted);
        ProfileAnswer? profile = await players.ProfileAsync(caller.PlayerId.Value, context.RequestAborted);
        return Results.Json(profile!, OnlineJson.Default.ProfileAnswer);
    }

    /// <summary>A signed request of a registered player that carries no body.</summary>
    internal static async System.Threading.Tasks.Task<(SignedCaller? Caller, IResult? Refusal)> SignedEmptyAsync(HttpContext context, RequestGuard guard)
    {
        // A limit of zero bytes makes any body too large, while the guard still gets the empty
        // array to check the signature over.
        byte[]? body = await RequestGuard.ReadBodyAsync(context, 0);
        return body == null ? (null, Refusal.TooLarge()) : await guard.CheckAsync(context, body);
    }

    /// <summary>
    /// Returns the decoded bytes only if they also import as a key; the imported key is just a test
    /// and is disposed at once. The length cap comes before decoding, so a huge string costs
    /// nothing, and text that is not base64 gives null like any other bad key.
    /// </summary>
    private static byte[]? PublicKey(string? base64)
    {
        if (base64 == null || base64.Length > 1024)
        {
            return null;
        }

        try
        {
            byte[] bytes = Convert.FromBase64String(base64);
            using ECDsa? key = SignedRequestFormat.ImportPublicKey(bytes);
            return key == null ? null : bytes;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>A code is kept only as the SHA-256 of its letters (upper case, without the dash or spaces).</summary>
    private static string HashCode(string code)
    {
        // "abcde fgh23" and "ABCDE-FGH23" both become ABCDEFGH23. Making and redeeming a code
        // share this method, so a change to it makes codes already handed out unusable.
        StringBuilder letters = new(code.Length);
        foreach (char c in code)
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                letters.Append(char.ToUpperInvariant(c));
            }
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(letters.ToString())));
    }
}
