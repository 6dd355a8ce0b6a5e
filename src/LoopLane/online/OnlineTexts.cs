using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The game online's texts that come in English from below the game (the services' notes and reasons, the
/// refusals of an address or a name) or are kept in English (the status lines), read into the language shown:
/// a text the tables hold as it is, or one of the forms below with its part put back in. A reason inside a note
/// is read too when it is one of the game's own; the server's own reason, a name, a number or the system's
/// message stays as it came. Anything else is shown as it came.
/// </summary>
public static class OnlineTexts
{
    /// <summary>The tables' context of the status lines (their English forms clash in case with the notes').</summary>
    public const string STATUS = "online status|";

    /// <summary>Forms whose part is a reason (read into the language where the tables know it).</summary>
    private static readonly string[] ReasonForms =
    [
        OnlineService.NOT_SIGNED_IN,
        OnlineService.SCORE_NOT_ACCEPTED,
        OnlineService.RUN_NOT_KEPT,
        "No link code: {0}",
        "Not linked: {0}",
        "Profile not deleted: {0}",
        "Board not loaded: {0}",
        "Replay not downloaded: {0}",
        "Address not kept: {0}",
        "Name not kept: {0}",
        STATUS + "not signed in: {0}",
    ];

    /// <summary>Forms whose part stays as it is: a number, a name, a server, the system's own message.</summary>
    private static readonly string[] PlainForms =
    [
        OnlineService.SCORE_ALREADY_THERE,
        OnlineService.SCORE_ACCEPTED,
        OnlineService.NOT_REMOVED,
        OnlineService.FOLDER_NOT_WRITTEN,
        "the server answered {0}",
        STATUS + "signing in to {0}\u2026",
        STATUS + "signed in as {0}",
    ];

    /// <summary>A note, a reason or a refusal of the game online, in the language shown.</summary>
    public static string InLanguage(string english) => Read(english ?? "", "");

    /// <summary>A status line (<see cref="OnlineStatus"/>) in the language shown.</summary>
    public static string Status(string status) => Read(status ?? "", STATUS);

    /// <summary>A form filled in with a reason: the reason in the language shown where the tables know it.</summary>
    public static string WithReason(string form, string reason) => Strings.Format(form, InLanguage(reason));

    private static string Read(string english, string context)
    {
        if (Strings.Has(context + english))
        {
            return Strings.Get(context + english);
        }

        return TryForms(english, context, ReasonForms, reason: true) ?? TryForms(english, context, PlainForms, reason: false) ?? english;
    }

    private static string? TryForms(string english, string context, string[] forms, bool reason)
    {
        foreach (string form in forms)
        {
            if (!form.StartsWith(context, StringComparison.Ordinal) || (context.Length == 0 && form.StartsWith(STATUS, StringComparison.Ordinal)))
            {
                continue;
            }

            string shape = form[context.Length..];
            int at = shape.IndexOf("{0}", StringComparison.Ordinal);
            string before = shape[..at];
            string after = shape[(at + 3)..];
            if (english.Length >= before.Length + after.Length && english.StartsWith(before, StringComparison.Ordinal) && english.EndsWith(after, StringComparison.Ordinal))
            {
                string part = english[before.Length..^after.Length];
                return Strings.Format(form, reason ? InLanguage(part) : part);
            }
        }

        return null;
    }
}
