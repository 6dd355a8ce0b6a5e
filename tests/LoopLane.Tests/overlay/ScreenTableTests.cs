/*
 * Checks the rules a ScreenTable keeps: its constructor refuses a faulty set of entries, and a
 * sound table tells which elements a screen shows and switches their objects on and off. The first
 * two tests start from Complete, a list with each element once, and alter just the entries they
 * are about, so a refusal comes from that change. The last test reads the table the real game
 * builds.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// The screen table is declared once per element; a table that leaves one out, names one twice or names
/// something that is not one element is refused as it is made, with a message that says which.
/// </summary>
public sealed class ScreenTableTests : IDisposable
{
    /// <summary>
    /// The constructor starts it before a test body makes scene objects, and xUnit gives each test
    /// its own.
    /// </summary>
    private readonly HeadlessHost host = new(new OverlayTestGame(() => { }), new HeadlessOptions());

    public ScreenTableTests() => host.Start();

    /// <summary>
    /// Each row pairs a key of the theory's switch with a piece of the expected message. A key with
    /// no case of its own falls to the default, the null object.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "missing", "leaves out ResumeCount" },
        { "doubled", "names Header twice" },
        { "two bits", "is not one element" },
        { "no object", "has no scene object" },
    };

    [Fact]
    public void AScreenShowsTheElementsDeclaredOnItAndHidesTheRest()
    {
        List<ScreenTable.Entry> entries = Complete();
        GameObject header = entries.Single(e => e.Element == ScreenElements.Header).Shown;
        GameObject title = entries.Single(e => e.Element == ScreenElements.Title).Shown;
        entries[entries.FindIndex(e => e.Element == ScreenElements.Header)] = new(ScreenElements.Header, header, ScreenSet.Driving);
        entries[entries.FindIndex(e => e.Element == ScreenElements.Title)] = new(ScreenElements.Title, title, ScreenSet.Start | ScreenSet.Paused);
        ScreenTable table = new(entries.ToArray());

        // Title is on Paused by its own set and Header through Driving, which takes in Resuming
        // too but not GameOver or Start.
        Assert.Equal(ScreenElements.Header | ScreenElements.Title, table.Shows(OverlayScreen.Paused));
        Assert.Equal(ScreenElements.Header, table.Shows(OverlayScreen.Resuming));
        Assert.Equal(ScreenElements.None, table.Shows(OverlayScreen.GameOver));
        Assert.Same(title, table.ElementOf(ScreenElements.Title));

        table.Apply(OverlayScreen.Start);
        Assert.True(title.ActiveSelf);
        Assert.False(header.ActiveSelf);
        Assert.All(entries.Where(e => e.Element is not (ScreenElements.Title or ScreenElements.Header)), e => Assert.False(e.Shown.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyTableIsRefusedWhenItIsMade(string fault, string message)
    {
        List<ScreenTable.Entry> entries = Complete();
        switch (fault)
        {
            case "missing":
                entries.RemoveAll(e => e.Element == ScreenElements.ResumeCount);
                break;
            case "doubled":
                // Index 1 has to be Header for the expected message to match, so this leans on the
                // order of the enum's values.
                entries.Add(entries[1]);
                break;
            case "two bits":
                entries[0] = entries[0] with { Element = ScreenElements.BlackPanel | ScreenElements.Title };
                break;
            default:
                entries[2] = entries[2] with { Shown = null! };
                break;
        }

        InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => new ScreenTable(entries.ToArray()));
        Assert.Contains(message, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGamesOwnTableNamesEveryElementOnce()
    {
        // The fixture's host is closed before the real game's starts; Dispose closes it again
        // after the test.
        host.Dispose();
        using HeadlessHost game = new(new LoopLaneGame(), new HeadlessOptions());
        game.Start();
        game.Step();
        ScreenTable table = GameObject.FindObjectOfType<UIManager>()!.Screens!;
        // Joining the bits proves none is missing but hides a repeat, which the count catches: 1,
        // 2, 4 and 4 join to 7, yet four entries are not three bits.
        Assert.Equal(ScreenTable.ALL, table.Entries.Aggregate(ScreenElements.None, (all, e) => all | e.Element));
        Assert.Equal(BitCount(ScreenTable.ALL), table.Entries.Count);
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    private static int BitCount(ScreenElements e) => System.Numerics.BitOperations.PopCount((uint)e);

    /// <summary>Every element once, each its own object, on no screen.</summary>
    private static List<ScreenTable.Entry> Complete() =>
        Enum.GetValues<ScreenElements>().Where(e => e != ScreenElements.None).Select(e => new ScreenTable.Entry(e, new GameObject(e.ToString()), ScreenSet.None)).ToList();
}
