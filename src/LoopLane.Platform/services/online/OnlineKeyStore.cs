using System.IO;
using System.Security.Cryptography;

namespace LoopLane.Platform;

/// <summary>
/// This computer's key for the services server: an ECDSA P-256 key pair made at the first sign-in and kept
/// in the data folder (<c>online/key.p8</c>, PKCS#8, readable by the user alone). P-256 because .NET has it
/// built in on every system the game ships to, with nothing to add and nothing that stops the trimmed,
/// ahead-of-time compiled build. The private key never leaves the file and is never logged.
/// </summary>
public static class OnlineKeyStore
{
    public const string FILE_NAME = "key.p8";

    /// <summary>The key in <paramref name="folder"/>, made and kept there when there is none (or the file is not a P-256 key).</summary>
    public static ECDsa LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        if (File.Exists(path))
        {
            ECDsa stored = ECDsa.Create();
            try
            {
                stored.ImportPkcs8PrivateKey(File.ReadAllBytes(path), out _);
                if (stored.KeySize == 256)
                {
                    return stored;
                }
            }
            catch (CryptographicException)
            {
                // Not a key of ours: moved aside below, and a new one is made.
            }

            stored.Dispose();
            DamagedFile.MoveAside(path);
        }

        ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        OwnerOnlyFile.Write(path, key.ExportPkcs8PrivateKey());
        return key;
    }
}
