/*
 * Tests the reader that looks up function addresses in an ELF library's symbol table. One test
 * reads the raylib library from the test's output folder, and the other writes small broken files
 * and expects null with an exact reason. xUnit creates the class anew for each case, so every case
 * has its own temp folder, made in the constructor and deleted in Dispose.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>The window finds GLFW's functions inside the raylib library we ship by reading its symbol table.</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string[] Wanted = { "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetScrollCallback" };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-elf-" + Guid.NewGuid().ToString("N"));

    public ElfSymbolsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheShippedRaylibKeepsGlfwsCallbackSettersAsFunctions()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);

        Dictionary<string, ulong>? found = ElfSymbols.ReadFunctions(library, Wanted, out string problem);
        Assert.True(found != null, problem);
        // Filtering keeps the order of Wanted, so the lists are equal only if every name was
        // found.
        Assert.Equal(Wanted, Wanted.Where(found.ContainsKey));
        // Four different addresses show that no two names were resolved to the same function.
        Assert.Equal(Wanted.Length, new HashSet<ulong>(found.Values).Count);

        // A name that is no function of the library is not made up.
        Assert.Empty(ElfSymbols.ReadFunctions(library, new[] { "glfwNoSuchThing" }, out _)!);
    }

    /// <summary>Files that are no library this can read: each is refused with a reason, never read past its end.</summary>
    [Theory]
    [InlineData("text", "not an ELF file")]
    [InlineData("empty", "not an ELF file")]
    [InlineData("32-bit", "not a little-endian 64-bit ELF file")]
    [InlineData("cut short", "its section headers do not fit in the file")]
    public void AFileThatIsNoElf64LibraryIsRefusedWithItsReason(string kind, string reason)
    {
        byte[] header = new byte[64];
        "\u007fELF"u8.CopyTo(header);
        // Class 2 means 64-bit and data 1 little-endian. The header then claims 30 section headers
        // of 64 bytes from offset 4096, though the file ends after 64 bytes.
        header[4] = 2;
        header[5] = 1;
        BitConverter.GetBytes(4096UL).CopyTo(header, 0x28);
        BitConverter.GetBytes((ushort)64).CopyTo(header, 0x3A);
        BitConverter.GetBytes((ushort)30).CopyTo(header, 0x3C);
        byte[] bytes = kind switch
        {
            "text" => "#!/bin/sh\necho hello\n"u8.ToArray(),
            "empty" => Array.Empty<byte>(),
            "32-bit" => With(header, 4, 1),
            _ => header,
        };
        string path = Path.Combine(folder, "lib.so");
        File.WriteAllBytes(path, bytes);

        Assert.Null(ElfSymbols.ReadFunctions(path, Wanted, out string problem));
        Assert.Equal(reason, problem);
    }

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        // Works on a copy, leaving the caller's header as it was.
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
