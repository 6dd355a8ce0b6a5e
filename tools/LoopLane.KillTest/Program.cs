using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using LoopLane.KillTest;
using LoopLane.Platform;

// The kill test: the game is killed at random moments, most of them while it saves, and after each kill
// the next start must read everything the last completed save held, without a word of damage.
KillOptions options;
try
{
    options = KillOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(KillOptions.USAGE);
    return 0;
}

string dataDir = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "looplane-kills-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
RandomState random = new(options.Seed);
int inSave = 0;
int saves = 0;
int failures = 0;
(string before, IReadOnlyList<string> firstLines) = SaveCheck.Read(dataDir);
if (firstLines.Count > 0)
{
    Console.Error.WriteLine($"The data folder {dataDir} does not read clean before the first kill: {firstLines[0]}");
    return 1;
}

for (int kill = 1; kill <= options.Kills; kill++)
{
    // Most kills land just after a save has begun (the pipe's delay spreads them over the save); the
    // rest at any moment of the first seconds, start-up included.
    bool duringSave = random.Value() < 0.75f;
    int saveNumber = duringSave ? random.Range(1, 4) : 0;
    double delayMs = duringSave ? random.Range(0f, 3f) : random.Range(50f, 2000f);
    GameRun run = GameRun.KillDuring(dataDir, options.Seed + kill, saveNumber, delayMs);
    (string after, IReadOnlyList<string> lines) = SaveCheck.Read(dataDir);
    HashSet<string> acceptable = SaveCheck.Acceptable(before, run.Saves);
    foreach ((string stage, string _) in run.Saves)
    {
        saves += stage == "save-done" ? 1 : 0;
    }

    inSave += run.Saves.Count > 0 && run.Saves[^1].Stage == "save-begin" ? 1 : 0;
    string? problem = run.EndedByItself ? $"the game ended by itself with exit code {run.ExitCode}: {run.Errors.Trim()}"
        : lines.Count > 0 ? $"the next start reported: {lines[0]}"
        : !acceptable.Contains(after) ? $"the next start read settings {after}, not those of the last completed save ({string.Join(" or ", acceptable)})"
        : null;
    if (problem != null)
    {
        failures++;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill {kill} (after save {saveNumber} + {delayMs:0.00} ms): {problem}"));
    }

    before = after;
}

Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"kill test: kills={options.Kills} in_a_save={inSave} saves_completed={saves} failures={failures} data_dir={dataDir}"));
if (options.DataDirectory == null)
{
    Directory.Delete(dataDir, recursive: true);
}

return failures == 0 ? 0 : 1;
