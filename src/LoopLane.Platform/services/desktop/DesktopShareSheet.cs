using System;
using System.IO;
using System.Text;

namespace LoopLane.Platform;

/// <summary>
/// The desktop's share sheet. A text goes to the clipboard. A picture is saved as a PNG in the pictures
/// folder (<see cref="PicturesFolder"/>), named from the file name it is given with a number added so
/// nothing is overwritten, and its message goes to the clipboard. The picture's pixels are copied when it
/// is shared; the encoding and the writing are done on a thread of their own (<see cref="PictureSaver"/>),
/// and what came of it reaches the game at the start of a frame after. Every share ends in a note for the
/// player saying what happened and where; a folder that cannot be written is a note and a log line,
/// and nothing else is lost. A save begun is finished before the game closes (<see cref="FinishSaves"/>).
/// </summary>
public sealed class DesktopShareSheet : IShareSheet, IFrameStage
{
    public const string COPIED = "Copied to the clipboard";

    public const string NO_CLIPBOARD = "Could not copy: no clipboard";

    /// <summary>The notes of a picture's save, {0} the file or folder as the player knows it (a game may show them in its own words).</summary>
    public const string SAVED = "Picture saved to {0}";

    public const string SAVED_AND_COPIED = "Picture saved to {0} · message copied";

    public const string NOT_SAVED = "Could not save the picture in {0}";

    public const string FOLDER_FULL = "Could not save the picture in {0}: the folder is full";

    /// <summary>Every note this raises with a part filled in, the longest forms first (so a note is told by the first that fits it).</summary>
    public static readonly string[] NoteForms = [SAVED_AND_COPIED, FOLDER_FULL, SAVED, NOT_SAVED];

    /// <summary>The name a picture gets when the one it was given has nothing usable in it.</summary>
    public const string FALLBACK_NAME = "screenshot";

    /// <summary>No one keeps this many pictures; past it the share fails rather than searching on.</summary>
    public const int MAX_NUMBER = 9999;

    private const int MAX_NAME_LENGTH = 60;

    private readonly IClipboard clipboard;
    private readonly Func<string> folder;
    private readonly string? home;
    private readonly ILog log;
    private readonly PictureSaver saver = new();

    /// <param name="folder">The folder the pictures go to (asked at each share, so a folder made meanwhile is used).</param>
    /// <param name="home">The user's home, written "~" in the notes; null writes paths whole.</param>
    public DesktopShareSheet(IClipboard clipboard, Func<string> folder, string? home, ILog log)
    {
        ArgumentNullException.ThrowIfNull(clipboard);
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.clipboard = clipboard;
        this.folder = folder;
        this.home = string.IsNullOrEmpty(home) ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        this.log = log;
    }

    public event Action<string>? NoteShown;

    /// <summary>Where the last picture was saved, or null.</summary>
    public string? LastSaved { get; private set; }

    public void ShareText(string text, string subject)
    {
        ArgumentNullException.ThrowIfNull(text);
        NoteShown?.Invoke(Copy(text) ? COPIED : NO_CLIPBOARD);
    }

    public void ShareImage(Texture2D picture, string fileName, string message, string subject)
    {
        ArgumentNullException.ThrowIfNull(picture);
        string target = Path.GetFullPath(folder());

        // The pixels as they are now: the game may draw the next capture into the same picture meanwhile.
        saver.Start(new PictureSave(picture.Pixels.ToArray(), picture.Width, picture.Height, target, SafeName(fileName), message ?? string.Empty));
    }

    /// <summary>At the start of a frame: the saves finished since the last, each told in its note.</summary>
    public void Run(Engine engine) => ReportFinished();

    /// <summary>Waits for every picture still being saved, then tells what came of each (the game is closing, or a test looks).</summary>
    public void FinishSaves()
    {
        saver.WaitForAll();
        ReportFinished();
    }

    private void ReportFinished()
    {
        while (saver.TakeDone(out PictureSave? save))
        {
            Report(save!);
        }
    }

    private void Report(PictureSave save)
    {
        if (save.Failure != null)
        {
            log.Write(LogLevel.Error, $"Picture not saved in {save.Folder} ({save.Failure}).");
            NoteShown?.Invoke(Note(NOT_SAVED, Shown(save.Folder)));
            return;
        }

        if (save.Saved == null)
        {
            log.Write(LogLevel.Error, $"Picture not saved in {save.Folder}: every number up to {MAX_NUMBER} is taken.");
            NoteShown?.Invoke(Note(FOLDER_FULL, Shown(save.Folder)));
            return;
        }

        LastSaved = save.Saved;
        log.Write(LogLevel.Info, "Picture saved to " + save.Saved + ".");
        bool copied = !string.IsNullOrEmpty(save.Message) && Copy(save.Message);
        NoteShown?.Invoke(Note(copied ? SAVED_AND_COPIED : SAVED, Shown(save.Saved)));
    }

    private static string Note(string form, string part) => string.Format(System.Globalization.CultureInfo.InvariantCulture, form, part);

    /// <summary>
    /// The part of a given name that makes a safe file name: letters, digits, '-' and '_' (anything else
    /// becomes '_'), no folder, no extension.
    /// </summary>
    internal static string SafeName(string? fileName)
    {
        string name = Path.GetFileName(fileName ?? string.Empty);
        if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            name = name[..^4];
        }

        StringBuilder safe = new();
        foreach (char c in name)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
            if (safe.Length == MAX_NAME_LENGTH)
            {
                break;
            }
        }

        string result = safe.ToString().Trim('_');
        return result.Length == 0 ? FALLBACK_NAME : result;
    }

    private bool Copy(string text)
    {
        if (clipboard.SetText(text))
        {
            return true;
        }

        log.Write(LogLevel.Warning, "Nothing copied: the system has no clipboard to give.");
        return false;
    }

    private string Shown(string path)
    {
        if (home != null && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return "~" + path[home.Length..];
        }

        return path;
    }
}
