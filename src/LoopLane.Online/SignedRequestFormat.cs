using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LoopLane.Online;

/// <summary>
/// How a request to the services server is signed. Every request that acts for a player carries the key's
/// id, the time it was made, a fresh nonce and an ECDSA P-256 signature (SHA-256, the 64-byte IEEE P1363
/// form) over the method, the path with its query, the time, the nonce and the body's SHA-256. The server
/// refuses a stale time, a nonce it has seen and a signature that does not check, so a captured request
/// cannot be sent again.
/// </summary>
public static class SignedRequestFormat
{
    public const string KEY_HEADER = "X-LoopLane-Key";
    public const string TIME_HEADER = "X-LoopLane-Time";
    public const string NONCE_HEADER = "X-LoopLane-Nonce";
    public const string SIGNATURE_HEADER = "X-LoopLane-Signature";

    /// <summary>The bytes of a nonce: 128 random bits, never repeated by chance.</summary>
    public const int NONCE_BYTES = 16;

    /// <summary>The longest nonce text the server reads (base64url of <see cref="NONCE_BYTES"/> is 22).</summary>
    public const int MAX_NONCE_CHARS = 64;

    private const string VERSION = "LOOPLANE-SIG-1";

    /// <summary>The text that is signed.</summary>
    public static byte[] SignedText(string method, string pathAndQuery, long unixSeconds, string nonce, ReadOnlySpan<byte> body)
    {
        string text = string.Join('\n', VERSION, method.ToUpperInvariant(), pathAndQuery,
            unixSeconds.ToString(CultureInfo.InvariantCulture), nonce, Convert.ToHexStringLower(SHA256.HashData(body)));
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A key's id: the base64url SHA-256 of its public key (SubjectPublicKeyInfo).</summary>
    public static string KeyId(ReadOnlySpan<byte> publicKey) => Base64Url(SHA256.HashData(publicKey));

    public static string NewNonce() => Base64Url(RandomNumberGenerator.GetBytes(NONCE_BYTES));

    public static string Sign(ECDsa key, byte[] signedText) =>
        Convert.ToBase64String(key.SignData(signedText, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));

    /// <summary>True when <paramref name="signature"/> (base64) is the key's signature of the text; false for anything malformed.</summary>
    public static bool Verify(ReadOnlySpan<byte> publicKey, byte[] signedText, string signature)
    {
        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(signature);
        }
        catch (FormatException)
        {
            return false;
        }

        using ECDsa? key = ImportPublicKey(publicKey);
        return key != null && key.VerifyData(signedText, raw, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }

    /// <summary>The public key, or null when the bytes are not a P-256 SubjectPublicKeyInfo.</summary>
    public static ECDsa? ImportPublicKey(ReadOnlySpan<byte> publicKey)
    {
        ECDsa key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(publicKey, out int read);
            if (read != publicKey.Length || key.KeySize != 256 || key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
            {
                key.Dispose();
                return null;
            }

            return key;
        }
        catch (CryptographicException)
        {
            key.Dispose();
            return null;
        }
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
