using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using LoopLane.Tests.Window;

namespace LoopLane.Tests.Packaging;

/// <summary>
/// A published folder made up for the installer: install.sh and looplane.desktop as a publish ships them,
/// the baked icons, and a stand-in LoopLane that writes down the arguments it was started with.
/// </summary>
internal sealed class InstallFixture : IDisposable
{
    public const string SHELL = "/bin/sh";

    public InstallFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "looplane-install-" + Guid.NewGuid().ToString("N"));
        Published = Path.Combine(Root, "publish dir", "linux-x64");
        Directory.CreateDirectory(Published);
        foreach (string name in new[] { "install.sh", "looplane.desktop" })
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "packaging", "linux", name), Path.Combine(Published, name));
        }

        CopyFolder(Path.Combine(AppContext.BaseDirectory, "icons"), Path.Combine(Published, "icons"));
        Directory.CreateDirectory(Path.Combine(Published, "fonts"));
        File.WriteAllText(Path.Combine(Published, "fonts", "Fredoka-SemiBold.ttf"), "font");
        string program = Path.Combine(Published, "LoopLane");
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$LOOPLANE_ARGS_FILE\"\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        }
    }

    public static bool HasShell => File.Exists(SHELL);

    /// <summary>A temp folder holding everything the test makes.</summary>
    public string Root { get; }

    public string Published { get; }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs <paramref name="script"/> with <c>sh</c>, with the environment given (HOME is the fixture's unless set).</summary>
    public Result Sh(string script, IReadOnlyDictionary<string, string?>? environment = null, params string[] args)
    {
        ProcessStartInfo start = new(SHELL);
        start.ArgumentList.Add(script);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = Path.Combine(Root, "home");
        start.Environment.Remove("XDG_DATA_HOME");
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        (int exitCode, string output, string errors) = ChildProcess.Run(start, 60_000, "install.sh");
        return new Result(exitCode, output, errors);
    }

    public Result Install(params string[] args) => Sh(Path.Combine(Published, "install.sh"), null, args);

    /// <summary>Every file and folder under <paramref name="folder"/>, relative to it, sorted.</summary>
    public static List<string> Everything(string folder)
    {
        List<string> all = new();
        if (Directory.Exists(folder))
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
            {
                all.Add(Path.GetRelativePath(folder, entry));
            }
        }

        all.Sort(StringComparer.Ordinal);
        return all;
    }

    /// <summary>
    /// The program an Exec value starts, read as a desktop reads it: the value's escapes first (\\ is one
    /// backslash), then the first argument, quoted or not, with its own escapes, and %% as one %. An
    /// escape the format does not have is an error.
    /// </summary>
    public static string ExecProgram(string value)
    {
        StringBuilder unescaped = new();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\' || i + 1 == value.Length)
            {
                unescaped.Append(value[i]);
                continue;
            }

            i++;
            switch (value[i])
            {
                case 's': unescaped.Append(' '); break;
                case 'n': unescaped.Append('\n'); break;
                case 't': unescaped.Append('\t'); break;
                case 'r': unescaped.Append('\r'); break;
                case '\\': unescaped.Append('\\'); break;
                default: throw new FormatException($"\\{value[i]} is no escape of a desktop entry's string: {value}");
            }
        }

        string line = unescaped.ToString();
        StringBuilder program = new();
        if (line.StartsWith('"'))
        {
            for (int i = 1; line[i] != '"'; i++)
            {
                if (line[i] == '\\')
                {
                    i++;
                    Assert.Contains(line[i], "\"`$\\");
                }

                program.Append(line[i]);
            }
        }
        else
        {
            program.Append(line.Split(' ')[0]);
        }

        return program.ToString().Replace("%%", "%", StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
