/*
 * Checks sharing on the desktop: text goes to a fake clipboard, and pictures go as numbered PNG
 * files into a temp folder. Saving runs in the background, so a test either calls Run frame by
 * frame or calls FinishSaves before it looks at files, notes or the log. The Sheet helper wires
 * each sheet to the shared clipboard, log and list of notes. Other tests check how the pictures
 * folder is chosen and decode the PNG bytes by hand, so that the encoder is not tested against
 * itself.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Threading;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

public sealed class DesktopShareSheetTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeClipboard clipboard = new();
    private readonly List<string> notes = new();

    [Fact]
    public void TextGoesToTheClipboardWithANote()
    {
        DesktopShareSheet sheet = Sheet(folder.File("Pictures"));
        sheet.ShareText("Try to beat my best record 🏆 12 laps", string.Empty);
        Assert.Equal(["Try to beat my best record 🏆 12 laps"], clipboard.Texts);
        Assert.Equal([DesktopShareSheet.COPIED], notes);

        // With the clipboard refusing the text, the player must still get a note, and a different
        // one from the note for a copy that worked.
        clipboard.Works = false;
        sheet.ShareText("again", string.Empty);
        Assert.Equal(DesktopShareSheet.NO_CLIPBOARD, notes[^1]);
    }

    [Theory]
    [InlineData("screenshot", "screenshot")]
    [InlineData("../../outside", "outside")]
    [InlineData("/etc/passwd", "passwd")]
    [InlineData("my run.png", "my_run")]
    [InlineData("..", "screenshot")]
    [InlineData("", "screenshot")]
    public void APictureIsSavedInItsFolderUnderANumberedNameAndNothingIsOverwritten(string given, string name)
    {
        string pictures = folder.File("Pictures");
        DesktopShareSheet sheet = Sheet(pictures);
        Directory.CreateDirectory(pictures);
        // Number 1 is taken beforehand, so the two saves must go to 2 and 3. That makes three
        // files in the folder, with the first one's content unchanged.
        File.WriteAllText(Path.Combine(pictures, name + "-1.png"), "someone else's");

        sheet.ShareImage(Picture(), given, "my message", string.Empty);
        sheet.ShareImage(Picture(), given, "my message", string.Empty);
        // Both saves may still be under way here. Without this call the checks below would race
        // the writing.
        sheet.FinishSaves();

        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(pictures, name + "-1.png")));
        Assert.True(File.Exists(Path.Combine(pictures, name + "-2.png")));
        Assert.Equal(Path.Combine(pictures, name + "-3.png"), sheet.LastSaved);
        Assert.Equal(3, Directory.GetFiles(pictures).Length);
        // The pictures folder must be the only entry in the temp folder, so a given name with path
        // parts has put nothing beside it.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal($"Picture saved to {Path.Combine(pictures, name + "-3.png")} · message copied", notes[^1]);
        Assert.Equal("my message", clipboard.Texts[^1]);
    }

    /// <summary>
    /// A picture is encoded and written off the frame: the share returns with nothing told yet, the pixels
    /// as they were when shared are the ones saved (the next capture may draw into the same picture), the
    /// note and the log line come at the start of a frame after, and a save still going when the game
    /// closes is finished first.
    /// </summary>
    [Fact]
    public void APictureIsSavedOffTheFrameAsItWasWhenSharedAndToldAtALaterFrame()
    {
        string pictures = folder.File("Pictures");
        DesktopShareSheet sheet = Sheet(pictures);
        Texture2D picture = Picture();

        sheet.ShareImage(picture, "screenshot", "my message", string.Empty);
        // The picture is repainted while its save may still be going. The file must show the first
        // colour, which holds only if the pixels were copied before ShareImage returned.
        picture.Fill(new Color32(200, 10, 10));
        Assert.Empty(notes);
        Assert.Empty(log.Lines);

        // Frames go on meanwhile; the note comes at the start of the first one after the picture is written.
        Assert.True(SpinWait.SpinUntil(() => AFrame(sheet), TimeSpan.FromMinutes(1)), "The save ends.");
        Assert.Equal([$"Picture saved to {Path.Combine(pictures, "screenshot-1.png")} · message copied"], notes);
        Assert.Equal(new Color32(40, 160, 60), FirstPixel(Path.Combine(pictures, "screenshot-1.png")));

        // The game closes while a save is under way: it is finished, and told, before the game goes.
        sheet.ShareImage(picture, "screenshot", string.Empty, string.Empty);
        sheet.FinishSaves();
        Assert.Equal($"Picture saved to {Path.Combine(pictures, "screenshot-2.png")}", notes[^1]);
        Assert.Equal(new Color32(200, 10, 10), FirstPixel(Path.Combine(pictures, "screenshot-2.png")));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsANoteAndALogLineAndNothingElse()
    {
        string blocked = folder.File("Pictures");
        // A plain file sits where the parent folder would have to be, so creating the folder below
        // it fails on any platform, without the need to change permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        DesktopShareSheet sheet = Sheet(Path.Combine(blocked, "LoopLane"));

        sheet.ShareImage(Picture(), "screenshot", "my message", string.Empty);
        sheet.FinishSaves();
        Assert.StartsWith("Could not save the picture in ", notes[^1]);
        Assert.Single(log.Lines);
        // The message is not copied when the picture could not be saved, so the player's clipboard
        // keeps what it had.
        Assert.Empty(clipboard.Texts);
        Assert.Null(sheet.LastSaved);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void NotesWriteTheHomeFolderAsATilde()
    {
        // The temp folder is passed as the home folder here, so a path below it is shortened in
        // the note. The Sheet helper passes null instead and gets full paths.
        DesktopShareSheet sheet = new(clipboard, () => Path.Combine(folder.Path, "Pictures", "LoopLane"), folder.Path, log);
        sheet.NoteShown += notes.Add;
        sheet.ShareImage(Picture(), "screenshot", string.Empty, string.Empty);
        sheet.FinishSaves();
        Assert.Equal($"Picture saved to ~{Path.DirectorySeparatorChar}{Path.Combine("Pictures", "LoopLane", "screenshot-1.png")}", notes[^1]);
    }

    [Theory]
    [InlineData("/home/p/Bilder", true, "/home/p/Bilder/LoopLane")]
    [InlineData("relative/pics", true, "/home/p/Pictures/LoopLane")]
    [InlineData(null, true, "/home/p/Pictures/LoopLane")]
    [InlineData(null, false, "/data/LoopLane")]
    [InlineData("", false, "/data/LoopLane")]
    public void ThePicturesFolderIsTheUsersOrElseTheDataFolder(string? xdg, bool homeHasPictures, string expected)
    {
        // The expected paths are Linux ones, so on other systems the cases pass without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The folder test is passed in as a function, so no real folder is touched. A relative or
        // missing first argument falls back to Pictures in the home folder if that exists, and
        // otherwise to the data folder.
        Assert.Equal(expected, PicturesFolder.Resolve(xdg, "/home/p", "/data/LoopLane", path => homeHasPictures && path == "/home/p/Pictures"));
    }

    [Fact]
    public void APngHoldsThePicturesColoursRowByRow()
    {
        // Width and height differ so that swapping them would show, and the six colours differ so
        // that a misplaced pixel would too.
        Texture2D picture = new("t", 3, 2);
        Color32[] colours = { new(255, 0, 0), new(10, 200, 30), new(0, 0, 255), new(250, 250, 250), new(1, 2, 3), new(128, 64, 32) };
        colours.CopyTo(picture.Pixels);
        byte[] png = PngFile.Encode(picture);

        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        // The header's data starts at byte 16: width 3 and height 2 as four big-endian bytes each,
        // then 8 bits per channel and colour type 2, which is RGB without alpha.
        Assert.Equal([0, 0, 0, 3, 0, 0, 0, 2, 8, 2], png[16..26]);
        int idat = IndexOf(png, "IDAT"u8.ToArray());
        // A PNG chunk is its length in four big-endian bytes, its four-letter type and then its
        // data. The length is therefore read just before the type, and the data starts 4 bytes
        // after it.
        int length = (png[idat - 4] << 24) | (png[idat - 3] << 16) | (png[idat - 2] << 8) | png[idat - 1];
        using ZLibStream inflate = new(new MemoryStream(png, idat + 4, length), CompressionMode.Decompress);
        using MemoryStream raw = new();
        inflate.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row is one filter byte and three pixels of three bytes, so 10 bytes, and the two
        // rows make 20.
        Assert.Equal(2 * (1 + (3 * 3)), rows.Length);
        for (int y = 0; y < 2; y++)
        {
            int start = y * 10;
            // Filter type 1 is Sub: each byte is stored as its difference from the same channel of
            // the pixel to the left.
            Assert.Equal(1, rows[start]);
            byte[] left = new byte[3];
            for (int x = 0; x < 3; x++)
            {
                byte[] rgb = new byte[3];
                for (int k = 0; k < 3; k++)
                {
                    // The cast wraps modulo 256, as the filter requires. Red goes from 255 to 10
                    // in the first row, so 11 is stored, and 11 + 255 = 266 wraps back to 10.
                    rgb[k] = (byte)(rows[start + 1 + (x * 3) + k] + left[k]);
                }

                Color32 c = colours[(y * 3) + x];
                Assert.Equal([c.R, c.G, c.B], rgb);
                left = rgb;
            }
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Plays one frame for the sheet and tells whether a note has come yet. It counts all notes, so
    /// it is of use only while the list is still empty.
    /// </summary>
    private bool AFrame(DesktopShareSheet sheet)
    {
        sheet.Run(null!);
        return notes.Count > 0;
    }

    /// <summary>The top-left pixel of a PNG of ours (its first row is Sub-filtered: the first pixel is as it is).</summary>
    private static Color32 FirstPixel(string path)
    {
        byte[] png = File.ReadAllBytes(path);
        int idat = IndexOf(png, "IDAT"u8.ToArray());
        int length = (png[idat - 4] << 24) | (png[idat - 3] << 16) | (png[idat - 2] << 8) | png[idat - 1];
        using ZLibStream inflate = new(new MemoryStream(png, idat + 4, length), CompressionMode.Decompress);
        // Four bytes are enough: the row's filter byte, which is skipped, and then red, green and
        // blue.
        byte[] start = new byte[4];
        inflate.ReadExactly(start);
        return new Color32(start[1], start[2], start[3]);
    }

    /// <summary>
    /// Finds the first place where the part occurs, or gives -1 if it is nowhere. The loop's bound
    /// keeps the slice inside the data, even when the part is longer than the data.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] part)
    {
        for (int i = 0; i + part.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, part.Length).SequenceEqual(part))
            {
                return i;
            }
        }

        return -1;
    }

    private static Texture2D Picture()
    {
        Texture2D t = new("shot", 8, 6);
        t.Fill(new Color32(40, 160, 60));
        return t;
    }

    private DesktopShareSheet Sheet(string pictures)
    {
        DesktopShareSheet sheet = new(clipboard, () => pictures, null, log);
        sheet.NoteShown += notes.Add;
        return sheet;
    }

    private sealed class FakeClipboard : IClipboard
    {
        public List<string> Texts { get; } = new();

        public bool Works { get; set; } = true;

        /// <summary>
        /// Text is recorded only when the copy works, so Texts holds what really reached the
        /// clipboard. The result is what makes the sheet choose its note.
        /// </summary>
        public bool SetText(string text)
        {
            if (Works)
            {
                Texts.Add(text);
            }

            return Works;
        }
    }
}
