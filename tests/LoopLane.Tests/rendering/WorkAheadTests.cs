/*
 * Checks when and where pictures are painted: on demand by the first reader, or ahead by a worker
 * when WorkAhead.InBackground is on. Work offered before BeginLater waits in a queue, PaintFirst
 * lets one picture go early, and BeginLater releases the rest. These are settings of the whole
 * process, so each test starts with painting ahead switched off and the former value is put back
 * afterwards. Tests that use workers wait on events with a time limit, so a lost piece of work
 * fails the test instead of hanging it.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Rendering;

/// <summary>Pictures made with a painter: painted once, before anything sees their pixels, on whichever thread gets there first.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class WorkAheadTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0);

    /// <summary>
    /// Read before the constructor's body runs, so it holds the value from before this test changed
    /// the switch.
    /// </summary>
    private readonly bool wasInBackground = WorkAhead.InBackground;

    /// <summary>
    /// Pictures are painted when first wanted, as in a headless game: a window test run before these
    /// leaves the process painting ahead, and a worker would then race the test's own reader.
    /// </summary>
    public WorkAheadTests() => WorkAhead.InBackground = false;

    public void Dispose() => WorkAhead.InBackground = wasInBackground;

    [Fact]
    public void WorkForLaterWaitsForTheFirstFrameAndWhatIsOfferedAfterItGoesAtOnce()
    {
        // A new process (a window test before this one may have shown its first frame already).
        ProcessStatics.ResetAll();
        // With InBackground off, the work is neither run here, where it would throw, nor queued,
        // so the count stays 0.
        WorkAhead.OfferLater(() => throw new InvalidOperationException("Nothing is done ahead headless."));
        Assert.Equal(0, WorkAhead.WaitingForLater);

        WorkAhead.InBackground = true;
        using CountdownEvent done = new(2);
        WorkAhead.OfferLater(() => done.Signal());
        Assert.Equal(1, WorkAhead.WaitingForLater);
        // Still 2: the queued work has not run, though background work is on.
        Assert.Equal(2, done.CurrentCount);

        // The first piece comes out of the queue here; the second, offered afterwards, never waits
        // in it. The two signals together bring the countdown from 2 to 0.
        WorkAhead.BeginLater();
        WorkAhead.OfferLater(() => done.Signal());
        Assert.Equal(0, WorkAhead.WaitingForLater);
        Assert.True(done.Wait(TimeSpan.FromMinutes(1)), "Both pieces of work are done on the worker threads.");
    }

    [Fact]
    public void BeforeTheFirstFrameOnlyThePicturesItShowsArePaintedAheadTheRestAfterIt()
    {
        // Had an earlier test already begun the later work, both pictures would go to the workers
        // at once and the count of 2 below would fail.
        ProcessStatics.ResetAll();
        WorkAhead.InBackground = true;
        using ManualResetEventSlim shownPainted = new();
        using ManualResetEventSlim laterPainted = new();
        // Making a picture while InBackground is on is enough to offer it for later; nothing here
        // calls OfferLater.
        Texture2D later = new("another screen's", 2, 2, _ => laterPainted.Set());
        Texture2D shown = new("the first frame's", 2, 2, _ => shownPainted.Set());
        Assert.Equal(2, WorkAhead.WaitingForLater);

        WorkAhead.PaintFirst(shown);
        Assert.True(shownPainted.Wait(TimeSpan.FromMinutes(1)), "The picture the first frame shows is painted ahead.");
        // Asking IsPainted does not paint, so this can look at the waiting picture without
        // disturbing it.
        Assert.False(later.IsPainted);

        WorkAhead.BeginLater();
        Assert.True(laterPainted.Wait(TimeSpan.FromMinutes(1)), "The others are painted ahead once the first frame is shown.");
        Assert.Equal(0, WorkAhead.WaitingForLater);
    }

    [Fact]
    public void APictureIsPaintedOnceWhenFirstWantedAndItsPainterWritesThroughIt()
    {
        int runs = 0;
        Texture2D picture = new("checks", 4, 2, p =>
        {
            // The painter calls the picture's own methods while it is being painted. These calls
            // must not start the painting again, or runs would pass 1.
            runs++;
            p.SetPixel(1, 0, Red);
            p.FillRect(2, 1, 2, 1, Color32.White);
            p.Apply();
        });

        Assert.False(picture.IsPainted);
        Assert.Equal(0, runs);
        Assert.Equal(1, picture.Version);
        Assert.Equal(Red, picture.GetPixel(1, 0));
        // Index 7 is x = 3 in row 1 of a picture 4 wide (1 × 4 + 3), the last pixel of the filled
        // rectangle.
        Assert.Equal(Color32.White, picture.Pixels[7]);
        Assert.Equal(Color32.Clear, picture.GetPixel(0, 0));
        picture.SetPixel(0, 0, Red);
        picture.Apply();
        Assert.Equal(1, runs);
        // The version was 1 before painting and is 2 after one Apply from outside, so the Apply
        // inside the painter did not raise it.
        Assert.Equal(2, picture.Version);
        Assert.Equal(Red, picture.GetPixel(0, 0));
    }

    [Fact]
    public void APainterThatFailsLeavesThePictureToBePaintedAfreshByTheNextReader()
    {
        int runs = 0;
        Texture2D picture = new("flaky", 2, 1, p =>
        {
            // The first run writes x = 0 and then throws; the second writes x = 1. The pixel that
            // is set therefore tells which run's work was kept.
            p.SetPixel(runs, 0, Red);
            if (++runs == 1)
            {
                throw new InvalidOperationException("first try");
            }
        });

        Assert.Throws<InvalidOperationException>(() => picture.GetPixel(0, 0));
        Assert.False(picture.IsPainted);

        // The half-painted first try is gone: only the second one's pixel is there.
        Assert.Equal(Color32.Clear, picture.GetPixel(0, 0));
        Assert.Equal(Red, picture.GetPixel(1, 0));
        Assert.True(picture.IsPainted);
    }

    [Fact]
    public async Task ReadersOnManyThreadsAtOnceGetOnePaintingAndSeeItWhole()
    {
        int runs = 0;
        using ManualResetEventSlim go = new();
        Texture2D picture = new("busy", 64, 64, p =>
        {
            // Counted atomically, so two threads painting at the same time would show up as 2 and
            // not be lost.
            Interlocked.Increment(ref runs);
            for (int i = 0; i < p.Width * p.Height; i++)
            {
                p.Pixels[i] = new Color32((byte)i, (byte)(i >> 8), 7);
            }
        });

        Task<Color32>[] readers = new Task<Color32>[8];
        for (int r = 0; r < readers.Length; r++)
        {
            readers[r] = Task.Run(() =>
            {
                // Holds back the readers that have started, so that they ask for the unpainted
                // picture together.
                go.Wait();
                return picture.GetPixel(63, 63);
            });
        }

        go.Set();
        Color32[] seen = await Task.WhenAll(readers);
        Assert.Equal(1, runs);
        // The last pixel is written last: index 63 × 64 + 63 = 4095 is 0x0FFF, giving red 255 and
        // green 15. A reader let in before the painting ended would see something else.
        Assert.All(seen, c => Assert.Equal(new Color32(255, 15, 7), c));
    }

    [Fact]
    public void InTheBackgroundAPictureIsPaintedAheadWithTheSamePixelsAsOnDemand()
    {
        Texture2D onDemand = Badge("on_demand");
        WorkAhead.InBackground = true;
        try
        {
            using ManualResetEventSlim painted = new();
            Texture2D ahead = new("ahead", 8, 8, p =>
            {
                // Painting one picture inside another's painter must work on a worker thread too:
                // reading Pixels paints the inner badge right there.
                Badge("inner").Pixels.CopyTo(p.Pixels);
                painted.Set();
            });

            // Nobody reads it: once the window has shown its first frame, a worker paints it by itself.
            WorkAhead.BeginLater();
            Assert.True(painted.Wait(TimeSpan.FromSeconds(60)));
            // The on-demand badge is first painted here, by this thread; it was made before
            // InBackground was switched on.
            Assert.Equal(onDemand.Pixels.ToArray(), ahead.Pixels.ToArray());
        }
        finally
        {
            WorkAhead.InBackground = false;
        }
    }

    [Fact]
    public void AnIconIsPaintedLayerByLayerInTheOrderOfItsFills()
    {
        Texture2D icon = new IconPainter("layers", 8)
            .Fill(p => IconPainter.Box(p, new Vector2(0.5f), new Vector2(0.5f)), Red)
            .Fill(p => IconPainter.Box(p, new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f)), new Color32(0, 0, 255, 128))
            .Done();

        Assert.False(icon.IsPainted);
        Color32 left = icon.GetPixel(1, 4);
        Color32 right = icon.GetPixel(6, 4);
        Assert.Equal(Red, right);
        Assert.Equal(255, left.A);
        // Blue at alpha 128 over opaque red leaves about 255 × 127 / 255 = 127 red and 128 blue;
        // the range allows for rounding. Fills in the other order would leave pure red.
        Assert.InRange(left.R, 120, 135);
        Assert.InRange(left.B, 120, 135);
        Assert.Equal(1, icon.Version);
    }

    /// <summary>
    /// Nothing is painted here: Done returns a picture that runs its fills when first read or when
    /// a worker reaches it.
    /// </summary>
    private static Texture2D Badge(string name) => new IconPainter(name, 8)
        .Fill(p => IconPainter.Circle(p, new Vector2(0.5f), 0.4f), Red)
        .Fill(p => IconPainter.Polygon(p, [new Vector2(0.3f, 0.2f), new Vector2(0.8f, 0.5f), new Vector2(0.3f, 0.8f)]), Color32.White)
        .Done();
}
