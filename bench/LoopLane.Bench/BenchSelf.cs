using System;
using System.Diagnostics;
using System.IO;

namespace LoopLane.Bench;

/// <summary>The bench started again in a mode of its own: through `dotnet` when it runs on the JIT, as itself when published.</summary>
internal static class BenchSelf
{
    /// <summary>How to start the bench again with <paramref name="args"/>, its output read by the caller.</summary>
    public static ProcessStartInfo Again(params string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string bench = Path.Combine(AppContext.BaseDirectory, typeof(BenchSelf).Assembly.GetName().Name + ".dll");
        bool jit = File.Exists(bench);
        ProcessStartInfo start = new(jit ? "dotnet" : Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (jit)
        {
            start.ArgumentList.Add(bench);
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }
}
