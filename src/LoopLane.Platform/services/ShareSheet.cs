/*
 * Looks up the current engine's share sheet at every call and caches nothing. NoteShown handlers
 * attach to that service itself, so removing one works only while the same service is current.
 */
using System;

namespace LoopLane.Platform;

/// <summary>The game's way to the platform's share sheet (<see cref="IShareSheet"/>).</summary>
public static class ShareSheet
{
    public static event Action<string>? NoteShown
    {
        add => Service.NoteShown += value;
        remove => Service.NoteShown -= value;
    }

    public static void ShareText(string text, string subject) => Service.ShareText(text, subject);

    public static void ShareImage(Texture2D picture, string fileName, string message, string subject) => Service.ShareImage(picture, fileName, message, subject);

    private static IShareSheet Service => Engine.Current.Services.ShareSheet;
}
