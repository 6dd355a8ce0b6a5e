using System;

namespace LoopLane.Platform;

/// <summary>
/// The platform's way to share: a text, or a picture with a file name and a message. The service says
/// what it did in a short note (<see cref="NoteShown"/>), which the game's overlay shows.
/// </summary>
public interface IShareSheet
{
    /// <summary>A short line for the player about a share: done, and where, or what went wrong.</summary>
    event Action<string>? NoteShown;

    void ShareText(string text, string subject);

    /// <summary>Shares <paramref name="picture"/> under <paramref name="fileName"/> (no folder, no extension needed) with a message.</summary>
    void ShareImage(Texture2D picture, string fileName, string message, string subject);
}
