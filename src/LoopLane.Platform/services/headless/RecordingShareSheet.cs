using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>A share sheet that keeps what it was given and says "Shared" for each; nothing leaves the process.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public const string NOTE = "Shared";

    private readonly List<string> texts = new();
    private readonly List<(Texture2D Picture, string FileName, string Message)> images = new();

    public event Action<string>? NoteShown;

    /// <summary>The texts shared, in order.</summary>
    public IReadOnlyList<string> Texts => texts;

    /// <summary>The pictures shared, with their file names and messages, in order.</summary>
    public IReadOnlyList<(Texture2D Picture, string FileName, string Message)> Images => images;

    public void ShareText(string text, string subject)
    {
        texts.Add(text);
        NoteShown?.Invoke(NOTE);
    }

    public void ShareImage(Texture2D picture, string fileName, string message, string subject)
    {
        ArgumentNullException.ThrowIfNull(picture);
        images.Add((picture, fileName, message));
        NoteShown?.Invoke(NOTE);
    }
}
