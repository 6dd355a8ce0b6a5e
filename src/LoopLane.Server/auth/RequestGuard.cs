using System;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using LoopLane.Online;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LoopLane.Server;

/// <summary>
/// The checks every request for a player passes before it acts: a body no larger than its cap, then the
/// signature headers — a time within the window, a well-formed nonce, a known key (or the key the request
/// brings, for registering and linking), a signature that checks and a nonce the key has not used before.
/// The nonce is noted only once the signature checks, so unsigned noise cannot fill the table.
/// </summary>
public sealed class RequestGuard
{
    private readonly PlayerStore players;
    private readonly ServerSettings settings;
    private readonly TimeProvider clock;

    public RequestGuard(PlayerStore players, ServerSettings settings, TimeProvider clock)
    {
        this.players = players;
        this.settings = settings;
        this.clock = clock;
    }

    /// <summary>The body, read whole up to <paramref name="cap"/> bytes; null when it is larger (the caller answers 413).</summary>
    public static async Task<byte[]?> ReadBodyAsync(HttpContext context, int cap)
    {
        HttpRequest request = context.Request;
        if (request.ContentLength > cap)
        {
            return null;
        }

        IHttpMaxRequestBodySizeFeature? limit = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false })
        {
            limit.MaxRequestBodySize = cap + 1L;
        }

        using MemoryStream body = new();
        byte[] buffer = new byte[16 * 1024];
        int read;
        try
        {
            while ((read = await request.Body.ReadAsync(buffer, context.RequestAborted).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > cap)
                {
                    return null;
                }

                body.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }

        return body.ToArray();
    }

    /// <summary>
    /// The signer of the request, or the refusal to answer with. With <paramref name="presentedKey"/> the
    /// request brings its own public key (registering, linking): it must be signed by that key.
    /// </summary>
    public async Task<(SignedCaller? Caller, IResult? Refusal)> CheckAsync(HttpContext context, byte[] body, byte[]? presentedKey = null)
    {
        IHeaderDictionary headers = context.Request.Headers;
        string keyId = headers[SignedRequestFormat.KEY_HEADER].ToString();
        string time = headers[SignedRequestFormat.TIME_HEADER].ToString();
        string nonce = headers[SignedRequestFormat.NONCE_HEADER].ToString();
        string signature = headers[SignedRequestFormat.SIGNATURE_HEADER].ToString();
        if (keyId.Length == 0 || time.Length == 0 || nonce.Length == 0 || signature.Length == 0)
        {
            return (null, Refusal.Unauthorized("the request is not signed"));
        }

        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        if (!long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out long sent) || Math.Abs(now - sent) > settings.SignatureWindowSeconds)
        {
            return (null, Refusal.Unauthorized("the request's time is too far from the server's: check the computer's clock"));
        }

        if (nonce.Length < 16 || nonce.Length > SignedRequestFormat.MAX_NONCE_CHARS || !IsBase64Url(nonce))
        {
            return (null, Refusal.Unauthorized("the request's nonce is not valid"));
        }

        long? player;
        byte[] publicKey;
        if (presentedKey != null)
        {
            if (keyId != SignedRequestFormat.KeyId(presentedKey))
            {
                return (null, Refusal.Unauthorized("the request's key does not match the key it brings"));
            }

            publicKey = presentedKey;
            player = (await players.FindKeyAsync(keyId, context.RequestAborted).ConfigureAwait(false))?.PlayerId;
        }
        else
        {
            PlayerKey? known = await players.FindKeyAsync(keyId, context.RequestAborted).ConfigureAwait(false);
            if (known == null)
            {
                return (null, Refusal.Unauthorized("this computer's key is not registered on the server"));
            }

            publicKey = known.PublicKey;
            player = known.PlayerId;
        }

        string pathAndQuery = context.Request.Path.Value + context.Request.QueryString.Value;
        byte[] signed = SignedRequestFormat.SignedText(context.Request.Method, pathAndQuery, sent, nonce, body);
        if (!SignedRequestFormat.Verify(publicKey, signed, signature))
        {
            return (null, Refusal.Unauthorized("the request's signature does not match"));
        }

        long nowMs = clock.GetUtcNow().ToUnixTimeMilliseconds();
        long forgetBefore = nowMs - 2000L * settings.SignatureWindowSeconds;
        if (!await players.UseNonceAsync(keyId, nonce, nowMs, forgetBefore, context.RequestAborted).ConfigureAwait(false))
        {
            return (null, Refusal.Unauthorized("this request was received before and is not taken again"));
        }

        return (new SignedCaller(keyId, player, publicKey), null);
    }

    private static bool IsBase64Url(string text)
    {
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            {
                return false;
            }
        }

        return true;
    }
}
