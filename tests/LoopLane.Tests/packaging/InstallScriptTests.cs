/*
 * Runs install.sh through InstallFixture and judges it by its exit code, its error text and the
 * files it leaves. The fixture makes a fresh published folder under a temp root, and the tests
 * install below that same root, so disposing the fixture clears everything. Several tests list the
 * target with Everything before and after a run, so that anything left over or lost shows up as a
 * difference between two sorted lists.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace LoopLane.Tests.Packaging;

/// <summary>install.sh on a published folder, into a folder of the test's own (--prefix) or a made-up home.</summary>
public sealed class InstallScriptTests : IDisposable
{
    private static readonly string[] IconSizes = ["16", "32", "48", "64", "128", "256", "512"];

    private readonly InstallFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The last name holds characters that mean something to the shell or to an Exec value, so the
    /// path has to survive the quoting in the launcher as well as the escaping in the desktop
    /// entry.
    /// </summary>
    public static TheoryData<string> Prefixes => new()
    {
        "plain",
        "a home with spaces",
        "it's $HOME at 100% `now` \\ \"quoted\"",
    };

    [ShellTheory]
    [MemberData(nameof(Prefixes))]
    public void An_install_puts_the_game_in_the_menu_and_the_uninstall_takes_all_of_it_away(string name)
    {
        string prefix = Path.Combine(fixture.Root, name);
        string share = Path.Combine(prefix, "share");

        Installed(fixture.Install("--prefix", prefix));

        Dictionary<string, string> entry = ReadEntry(Path.Combine(share, "applications", "looplane.desktop"));
        string program = Path.Combine(share, "looplane", "LoopLane");
        // ExecProgram undoes the entry's escapes, such as %% for one %, so the result can be
        // compared with the plain path.
        Assert.Equal(program, InstallFixture.ExecProgram(entry["Exec"]));
        Assert.Equal("looplane", entry["Icon"]);
        Assert.Equal("LoopLane", entry["Name"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Equal("Game;ArcadeGame;", entry["Categories"]);
        Assert.True(File.Exists(program));
        foreach (string size in IconSizes)
        {
            string icon = Path.Combine("icons", "hicolor", $"{size}x{size}", "apps", "looplane.png");
            Assert.Equal(File.ReadAllBytes(Path.Combine(fixture.Published, icon)), File.ReadAllBytes(Path.Combine(share, icon)));
        }

        // The launcher starts the installed program with the arguments it is given, spaces and all.
        string argsFile = Path.Combine(fixture.Root, "args.txt");
        InstallFixture.Result run = fixture.Sh(Path.Combine(prefix, "bin", "looplane"), new Dictionary<string, string?> { ["LOOPLANE_ARGS_FILE"] = argsFile }, "--seconds", "two words");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("--seconds\ntwo words\n", File.ReadAllText(argsFile));

        // An extra check for machines that have the validator; elsewhere the test goes on without
        // it.
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            // With sh -c, the word after the command becomes $0 and the next one $1, so the path
            // reaches the validator without being pasted into shell text.
            InstallFixture.Result valid = fixture.Sh("-c", null, "desktop-file-validate \"$1\"", "validate", Path.Combine(share, "applications", "looplane.desktop"));
            Assert.True(valid.ExitCode == 0, valid.Output + valid.Errors);
        }

        // Installing again replaces the first install; the installed copy of the script uninstalls.
        Installed(fixture.Install("--prefix", prefix));
        // This copy lies inside the folder it has to remove, so the uninstall must work while its
        // own script is being deleted.
        InstallFixture.Result removed = fixture.Sh(Path.Combine(share, "looplane", "install.sh"), null, "--uninstall", "--prefix", prefix);
        Assert.True(removed.ExitCode == 0, removed.Errors);
        // Everything lists folders too, so an empty folder left behind fails here; a prefix that
        // is itself gone gives an empty list and passes.
        Assert.Empty(InstallFixture.Everything(prefix));
    }

    [ShellFact]
    public void Installing_again_and_uninstalling_keep_everything_the_install_did_not_put_there()
    {
        string prefix = Path.Combine(fixture.Root, "prefix");
        // These lie beside or among the installed files: share/LoopLane differs from the game's
        // share/looplane only by case, and the others share folders with the icons, the menu entry
        // and the launcher.
        string[] before =
        [
            Path.Combine("share", "LoopLane", "settings.json"),
            Path.Combine("share", "icons", "hicolor", "48x48", "apps", "another-game.png"),
            Path.Combine("share", "applications", "another-game.desktop"),
            Path.Combine("bin", "another-tool"),
        ];
        foreach (string file in before)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(prefix, file))!);
            // Each file holds its own relative path, which lets the last assertion check the
            // contents without a second table.
            File.WriteAllText(Path.Combine(prefix, file), file);
        }

        List<string> untouched = InstallFixture.Everything(prefix);
        Installed(fixture.Install("--prefix", prefix));
        // This one is put into the game's own folder, after the first install, so neither the
        // second install nor the uninstall may clear that folder wholesale.
        string note = Path.Combine(prefix, "share", "looplane", "my notes.txt");
        File.WriteAllText(note, "the player's own");

        // An install over the first one keeps the player's file too, and does not take it for its own.
        Installed(fixture.Install("--prefix", prefix));
        Assert.Equal(0, fixture.Install("--prefix", prefix, "--uninstall").ExitCode);

        List<string> left = InstallFixture.Everything(prefix);
        // The folder share/looplane has to stay because the note is in it. Everything sorts by
        // ordinal, so the expected list is sorted the same way after the two entries are added.
        Assert.Equal(untouched.Concat([Path.Combine("share", "looplane"), Path.Combine("share", "looplane", "my notes.txt")]).Order(StringComparer.Ordinal), left);
        Assert.All(before, file => Assert.Equal(file, File.ReadAllText(Path.Combine(prefix, file))));
    }

    /// <summary>A file in the way, and what the refusal names.</summary>
    public static TheoryData<string, string> NotOurs => new()
    {
        { Path.Combine("share", "looplane", "something.txt"), Path.Combine("share", "looplane") },
        { Path.Combine("bin", "looplane"), Path.Combine("bin", "looplane") },
        { Path.Combine("share", "applications", "looplane.desktop"), Path.Combine("share", "applications", "looplane.desktop") },
        { Path.Combine("share", "icons", "hicolor", "64x64", "apps", "looplane.png"), Path.Combine("share", "icons", "hicolor", "64x64", "apps", "looplane.png") },
    };

    /// <summary>
    /// The two values differ only in the first case, where a stranger's file inside share/looplane
    /// makes the script name the folder rather than the file.
    /// </summary>
    [ShellTheory]
    [MemberData(nameof(NotOurs))]
    public void An_install_never_overwrites_a_file_it_did_not_put_there(string file, string named)
    {
        string prefix = Path.Combine(fixture.Root, "prefix");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(prefix, file))!);
        File.WriteAllText(Path.Combine(prefix, file), "someone else's");
        List<string> before = InstallFixture.Everything(prefix);

        InstallFixture.Result refused = fixture.Install("--prefix", prefix);

        Assert.Equal(1, refused.ExitCode);
        Assert.Contains(Path.Combine(prefix, named) + " is there already", refused.Errors, StringComparison.Ordinal);
        // The listing includes folders, so a refused install may not leave even an empty one
        // behind.
        Assert.Equal(before, InstallFixture.Everything(prefix));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(prefix, file)));
    }

    [ShellFact]
    public void An_install_that_fails_half_way_takes_back_what_it_had_done()
    {
        string prefix = Path.Combine(fixture.Root, "prefix");
        Directory.CreateDirectory(Path.Combine(prefix, "share"));

        // A file where the icons' folder should be: the program and the launcher are in place by the time that fails.
        File.WriteAllText(Path.Combine(prefix, "share", "icons"), "not a folder");
        List<string> before = InstallFixture.Everything(prefix);

        InstallFixture.Result failed = fixture.Install("--prefix", prefix);

        // Any failing code will do here, unlike the refusal above, which must be exactly 1.
        Assert.NotEqual(0, failed.ExitCode);
        Assert.Contains("taken back", failed.Errors, StringComparison.Ordinal);
        // The share folder was there before and must stay, while whatever the install created
        // around it must be gone.
        Assert.Equal(before, InstallFixture.Everything(prefix));
    }

    [ShellTheory]
    [InlineData("xdg data", "xdg data")]
    [InlineData("relative/data", null)]
    public void Without_a_prefix_it_installs_into_the_home_and_the_data_folder_the_desktop_reads(string xdgDataHome, string? expectedData)
    {
        string home = Path.Combine(fixture.Root, "home");
        Directory.CreateDirectory(home);
        // The first case becomes an absolute path under the fixture's root and is to be used; the
        // second stays relative, which the XDG rules tell programs to ignore, so the data goes to
        // .local/share in the home.
        string xdg = xdgDataHome.StartsWith("relative", StringComparison.Ordinal) ? xdgDataHome : Path.Combine(fixture.Root, xdgDataHome);
        string data = expectedData == null ? Path.Combine(home, ".local", "share") : Path.Combine(fixture.Root, expectedData);
        Dictionary<string, string?> environment = new() { ["XDG_DATA_HOME"] = xdg };
        string script = Path.Combine(fixture.Published, "install.sh");

        Installed(fixture.Sh(script, environment));

        Assert.True(File.Exists(Path.Combine(data, "looplane", "LoopLane")));
        Assert.True(File.Exists(Path.Combine(data, "applications", "looplane.desktop")));
        // The launcher goes to .local/bin in the home in both cases, even when the data folder is
        // elsewhere. Single quotes keep the space in "xdg data" from splitting the path.
        Assert.Equal($"exec '{Path.Combine(data, "looplane", "LoopLane")}' \"$@\"", File.ReadLines(Path.Combine(home, ".local", "bin", "looplane")).Last());

        Assert.Equal(0, fixture.Sh(script, environment, "--uninstall").ExitCode);
        Assert.Empty(InstallFixture.Everything(home));
        // In the first case the install made this folder, so the uninstall must remove it; in the
        // second it should not have been made at all.
        Assert.False(Directory.Exists(Path.Combine(fixture.Root, "xdg data")));
    }

    [ShellFact(Needs = "/usr/bin/shellcheck")]
    public void The_script_is_plain_POSIX_sh_that_shellcheck_passes()
    {
        InstallFixture.Result check = fixture.Sh("-c", null, "shellcheck --shell=sh \"$1\"", "check", Path.Combine(fixture.Published, "install.sh"));

        // shellcheck prints its findings to standard output, so that is what the failure shows.
        Assert.True(check.ExitCode == 0, check.Output);
    }

    /// <summary>
    /// Puts the script's own error text into the failure, which a bare comparison of exit codes
    /// would hide.
    /// </summary>
    private static void Installed(InstallFixture.Result result) =>
        Assert.True(result.ExitCode == 0, $"install.sh exited with {result.ExitCode}: {result.Errors}");

    private static Dictionary<string, string> ReadEntry(string path)
    {
        string[] lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // The limit of 2 splits at the first = only, so a value may contain more of them. A
        // repeated key, or a line without =, such as a second group header, throws and fails the
        // test.
        return lines.Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
    }
}
