using System;
using System.IO;

namespace LoopLane.Bench;

/// <summary>
/// A throw-away data folder for one benchmark run: a player who has already given consent (so no privacy
/// panel covers the run screen), deleted when the run ends.
/// </summary>
internal sealed class BenchFolder : IDisposable
{
    public BenchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        File.WriteAllText(
            System.IO.Path.Combine(Path, "consent.json"),
            "{\"global\":\"granted\",\"adsAllNetworks\":\"granted\",\"adsNetworks\":{\"10\":\"granted\"}}");
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in /tmp is no reason to fail a benchmark.
        }
    }
}
