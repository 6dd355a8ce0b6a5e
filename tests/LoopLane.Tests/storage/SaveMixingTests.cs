/*
 * Writes a main settings file and a backup into a temporary folder, loads them through
 * JsonSettingsFile and checks what comes out. The theory uses three handwritten pairs and compares
 * the whole result as text. The property test makes its own pairs: Play simulates a session and
 * snapshots the settings after each step, Cut serialises two snapshots and chops their ends, and
 * PartOf, Garage and Paid judge the loaded data. The money check works because Play's purchases
 * lower the coins by exactly the price that Paid adds back for the car.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using CsCheck;
using LoopLane.Platform;
using static LoopLane.Tests.Storage.SettingsFixture;

namespace LoopLane.Tests.Storage;

/// <summary>
/// A damaged save mended from an older backup never mixes the two: the wallet and the garage come
/// together from one save, the best score and lifetime counts at the higher of the two.
/// </summary>
public sealed class SaveMixingTests
{
    private const string COINS = CoinManager.PPK_COINS;

    /// <summary>A damaged main file (cut where a crash or a bad disk cut it), its older backup, and what the game starts with.</summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        {
            "cut after a car bought since the backup: no free car",
            "{\"version\":1,\"ints\":{\"BRAMBLE\":0,\"HIGHSCORE\":31,\"QUILLO_COINS\":800",
            "{\"ints\":{\"HIGHSCORE\":30,\"QUILLO_COINS\":1000,\"total_laps\":40},\"strings\":{}}",
            "HIGHSCORE=31 QUILLO_COINS=1000 total_laps=40"
        },
        {
            "cut before the car the coins were spent on: the coins come back with the backup",
            "{\"version\":1,\"ints\":{\"HIGHSCORE\":9,\"MutePreference\":1,\"MusicPreference\":0,\"QUILLO_COINS\":100,\"VANTOR_CURRENT_CHARACTER\":11,\"ZEN",
            "{\"ints\":{\"HIGHSCORE\":7,\"QUILLO_COINS\":3300},\"strings\":{}}",
            "HIGHSCORE=9 MusicPreference=0 MutePreference=1 QUILLO_COINS=3300"
        },
        {
            "the backup is damaged too: the counts that only grow still take the higher",
            "{\"ints\":{\"HIGHSCORE\":5,\"QUILLO_COINS\":100,\"ZENITH\":0,\"total_laps\":90,\"x\":[",
            "{\"ints\":{\"HIGHSCORE\":8,\"QUILLO_COINS\":3300,\"total_laps\":70",
            "HIGHSCORE=8 QUILLO_COINS=100 ZENITH=0 total_laps=90"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWalletAndTheGarageComeTogetherFromOneSave(string name, string main, string backup, string expected)
    {
        using TempFolder folder = new();
        File.WriteAllText(folder.File(MAIN), main);
        File.WriteAllText(folder.File(BACKUP), backup);
        MemoryLog log = new();

        SettingsData loaded = new JsonSettingsFile(folder.Path, log, ProgressKeys.Create()).Load();

        // The whole dump is compared, so a stray key fails as surely as a wrong value. In the
        // first case BRAMBLE must be absent: the wallet comes from the backup (1000, not 800), so
        // the car bought with the difference may not stay, while HIGHSCORE is still the higher of
        // 31 and 30.
        Assert.True(expected == Dump(loaded), $"{name}: {Dump(loaded)}");
        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains("go together", line, StringComparison.Ordinal);
    }

    /// <summary>What a player does between two saves.</summary>
    private enum Step
    {
        Earn,
        Buy,
        PaintVideo,
        Drive,
        Lap,
    }

    [Fact]
    public void NoMergeYieldsACarTheWalletDidNotPayForOrCoinsSpentWithoutTheCar()
    {
        // Backup is a percentage of the way through the session, and the two cuts are fractions of
        // the file kept. BackupCut runs to 1.5 because Cut leaves a file whole from 1 up, so some
        // samples have an undamaged backup.
        Gen<(List<(Step, int)> Steps, int Backup, double Cut, double BackupCut)> histories = Gen.Select(
            Gen.Select(Gen.Enum<Step>(), Gen.Int[0, 1000]).List[1, 40],
            Gen.Int[0, 100],
            Gen.Double[0, 1],
            Gen.Double[0, 1.5]);

        // CsCheck runs samples on several threads by default, so each one needs its own folder and
        // log.
        histories.Sample(
            (steps, backupAt, cut, backupCut) =>
            {
                List<SettingsData> saves = Play(steps);
                SettingsData newest = saves[^1];
                // Integer division keeps the index in range: with 41 saves, 50 gives 50 * 40 / 100
                // = 20, 0 gives the state before the first step and 100 gives the newest save
                // itself.
                SettingsData older = saves[backupAt * (saves.Count - 1) / 100];
                using TempFolder folder = new();
                File.WriteAllBytes(folder.File(MAIN), Cut(newest, cut));
                File.WriteAllBytes(folder.File(BACKUP), Cut(older, backupCut));

                SettingsData loaded = new JsonSettingsFile(folder.Path, new MemoryLog(), ProgressKeys.Create()).Load();

                // The garage is one save's, or the part of one save that could be read: never some of each.
                Assert.True(PartOf(loaded, newest) || PartOf(loaded, older), $"{Dump(loaded)} mixes {Dump(newest)} and {Dump(older)}");
                // Play only ever raises the high score, so the newest save holds the highest value
                // that either file can supply.
                Assert.True(loaded.Ints.GetValueOrDefault(ScoreManager.HIGHSCORE) <= newest.Ints.GetValueOrDefault(ScoreManager.HIGHSCORE));
                // The stricter checks need a whole backup; when both files are cut, values may be
                // missing from each and only the subset check above holds.
                if (backupCut >= 1)
                {
                    // With a whole backup nothing is lost beyond the last save, and every car owned was paid for.
                    Assert.True(Garage(loaded) == Garage(newest) || Garage(loaded) == Garage(older), $"{Dump(loaded)} from {Dump(newest)} and {Dump(older)}");
                    // Paid must equal the earnings of one save. Keeping a car while taking the
                    // wallet from before its purchase would make the sum too high, and losing the
                    // car but not the refund would make it too low.
                    Assert.True(Paid(loaded) == Earned(newest) || Paid(loaded) == Earned(older), $"{Dump(loaded)} from {Dump(newest)} and {Dump(older)}");
                    Assert.True(loaded.Ints.GetValueOrDefault(ScoreManager.HIGHSCORE) >= older.Ints.GetValueOrDefault(ScoreManager.HIGHSCORE));
                }
            },
            iter: 600);
    }

    /// <summary>The saves of a session, each as the game would write it; the coins earned so far are kept beside them in "EARNED".</summary>
    private static List<SettingsData> Play(List<(Step Step, int Amount)> steps)
    {
        SettingsData data = Of((COINS, 0), ("EARNED", 0));
        // The starting state is saved too, so there is one more save than there are steps. Copies
        // are needed because the loop goes on changing data in place.
        List<SettingsData> saves = [data.Copy()];
        foreach ((Step step, int amount) in steps)
        {
            // The random amount serves each step differently: as coins, as laps, as a score, or
            // through a remainder as a choice of car or colour.
            switch (step)
            {
                case Step.Earn:
                    data.Ints[COINS] += amount;
                    data.Ints["EARNED"] += amount;
                    break;
                case Step.Buy:
                    // A car counts as owned when its key is present, whatever the value, so the
                    // filter tests for the key and the purchase stores 0.
                    CarRoster.Entry[] forSale = CarRoster.Cars.Where(c => !c.IsFree && !data.Ints.ContainsKey(Key(c)) && c.Price <= data.Ints[COINS]).ToArray();
                    // With nothing affordable the step changes nothing, which also avoids a
                    // remainder by zero.
                    if (forSale.Length > 0)
                    {
                        CarRoster.Entry car = forSale[amount % forSale.Length];
                        data.Ints[Key(car)] = 0;
                        data.Ints[COINS] -= car.Price;
                        data.Ints[CharacterScroller.CARS_UNLOCKED_KEY] = data.Ints.GetValueOrDefault(CharacterScroller.CARS_UNLOCKED_KEY) + 1;
                        // The index is the car's place in the full roster, not in the filtered
                        // forSale array.
                        data.Ints[CharacterManager.CURRENT_CHARACTER_KEY] = Array.IndexOf(CarRoster.Cars, car);
                    }

                    break;
                case Step.PaintVideo:
                    string skins = Key(CarRoster.Cars[amount % CarRoster.Cars.Length]) + Character.SKINS_SUFFIX;
                    int[] left = data.Strings.GetValueOrDefault(skins, "0;0;0;1;2;3").Split(';').Select(int.Parse).ToArray();
                    // Only the last three numbers count down, and they stop at 0. From the
                    // default, an amount of 4 picks index 3 + 1 and turns "0;0;0;1;2;3" into
                    // "0;0;0;1;1;3".
                    left[3 + (amount % 3)] = Math.Max(0, left[3 + (amount % 3)] - 1);
                    data.Strings[skins] = string.Join(';', left);
                    data.Ints[CarSkill.COLORS_UNLOCKED_KEY] = data.Ints.GetValueOrDefault(CarSkill.COLORS_UNLOCKED_KEY) + 1;
                    break;
                case Step.Drive:
                    data.Ints[ScoreManager.HIGHSCORE] = Math.Max(data.Ints.GetValueOrDefault(ScoreManager.HIGHSCORE), amount);
                    data.Ints["MusicPreference"] = amount % 2;
                    break;
                case Step.Lap:
                    data.Ints[AchievementUnlocker.TOTAL_LAPS] = data.Ints.GetValueOrDefault(AchievementUnlocker.TOTAL_LAPS) + amount;
                    break;
            }

            saves.Add(data.Copy());
        }

        return saves;
    }

    private static string Key(CarRoster.Entry car) => Character.KeyNameOf(car.Name);

    private static byte[] Cut(SettingsData data, double at)
    {
        byte[] bytes = SettingsFileFormat.Write(data, out _, out _);
        // The length is rounded down, so 0 gives an empty file, and the cut can fall inside a key
        // or a number.
        return at >= 1 ? bytes : bytes[..(int)(at * bytes.Length)];
    }

    /// <summary>
    /// Reads the key directly, so pass only saves made by Play, which sets it from the start.
    /// </summary>
    private static int Earned(SettingsData save) => save.Ints["EARNED"];

    /// <summary>The coins held and those spent on the cars owned.</summary>
    private static int Paid(SettingsData data) =>
        data.Ints.GetValueOrDefault(COINS) + CarRoster.Cars.Where(c => data.Ints.ContainsKey(Key(c))).Sum(c => c.Price);

    /// <summary>True when every value of the garage in <paramref name="loaded"/> is the one <paramref name="save"/> holds.</summary>
    private static bool PartOf(SettingsData loaded, SettingsData save) =>
        loaded.Ints.Where(p => GarageKeys.Contains(p.Key)).All(p => save.Ints.TryGetValue(p.Key, out int v) && v == p.Value)
        && loaded.Strings.Where(p => GarageKeys.Contains(p.Key)).All(p => save.Strings.TryGetValue(p.Key, out string? v) && v == p.Value);

    /// <summary>
    /// Single throws unless ProgressKeys defines exactly one group, so adding a second group would
    /// break these tests until they handle it.
    /// </summary>
    private static readonly HashSet<string> GarageKeys = [.. ProgressKeys.Create().Together.Single()];

    /// <summary>The values that go together, in one comparable line.</summary>
    private static string Garage(SettingsData data)
    {
        HashSet<string> group = GarageKeys;
        // Copying just the group leaves scores and preferences out of the dump. Unlike PartOf,
        // which accepts missing values, comparing two such dumps demands the same keys on both
        // sides.
        SettingsData only = new();
        foreach (KeyValuePair<string, int> pair in data.Ints.Where(p => group.Contains(p.Key)))
        {
            only.Ints[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, string> pair in data.Strings.Where(p => group.Contains(p.Key)))
        {
            only.Strings[pair.Key] = pair.Value;
        }

        return Dump(only);
    }
}
