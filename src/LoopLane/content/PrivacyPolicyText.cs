namespace LoopLane;

/// <summary>
/// The game's privacy policy, shipped inside the game and shown by its privacy panel. Each entry is one
/// line of the panel, short enough for its width; an empty entry is a gap between sections. While the player
/// has online on, the policy says so first, and what goes to which server (<see cref="LinesFor"/>).
/// </summary>
public static class PrivacyPolicyText
{
    public const string TITLE = "Privacy policy";

    public static readonly string[] Lines =
    {
        "LoopLane sends nothing anywhere.",
        "It has no accounts, no analytics and no tracking,",
        "and it does not go on the internet.",
        "",
        "WHAT IS KEPT ON THIS COMPUTER",
        "In the game's data folder, so that your game",
        "is there the next time you play:",
        "- your best score, laps and levels reached",
        "- your coins, the cars you bought and their paints",
        "- the sound and music switches and the options",
        "- when the next daily reward is due",
        "- your achievements and the local leaderboard",
        "- when the game last asked you for a rating",
        "- your answer on the privacy panel",
        "",
        "WHAT SHARING DOES",
        "\"Share\" saves the picture of your run in your",
        "pictures folder and puts the text on the clipboard.",
        "Where it goes from there is up to you.",
        "",
        "ADS",
        "The ads are the game's own cards, built into it.",
        "They are the same whether you agree or not,",
        "and watching one sends nothing anywhere.",
        "",
        "YOUR CHOICE",
        "You can agree or decline and play the same game.",
        "The privacy button on the start screen opens",
        "the panel again whenever you want to change it.",
        "",
        "REMOVING YOUR DATA",
        "Delete the LoopLane folder in your data folder:",
        "~/.local/share/LoopLane on Linux,",
        "%APPDATA%\\LoopLane on Windows,",
        "~/Library/Application Support/LoopLane on a Mac.",
        "The game starts afresh without it.",
        "",
        "CHANGES",
        "A version of the game that sent anything would",
        "say so here and ask you first.",
    };

    /// <summary>The most characters of the server's address a line shows.</summary>
    public const int ADDRESS_LENGTH = 48;

    /// <summary>The policy as it holds now: <see cref="Lines"/> while online is off, else with what online sends, and where.</summary>
    public static string[] LinesFor(string? onlineServer)
    {
        if (onlineServer == null)
        {
            return Lines;
        }

        string address = Address(onlineServer);
        string[] online =
        {
            "ONLINE IS ON: LoopLane sends to the server",
            address,
            "what ONLINE below lists, and nothing else.",
            "It has no analytics and no tracking.",
            "",
            "ONLINE",
            "You turned online on in Options > Online.",
            "Sent to " + address + ":",
            "- your display name",
            "- the score, laps and level of each run",
            "- each run's replay (your inputs in that run)",
            "- the achievements you unlock, with their times",
            "- the public key made for this computer",
            "The server keeps no address, e-mail or password.",
            "It shows your name, scores and replays to",
            "everyone on its leaderboards.",
            "DELETE PROFILE in Options > Online removes",
            "all of it from the server; turning online off",
            "stops sending.",
            "",
        };
        return [.. online, .. Lines[4..]];
    }

    /// <summary>The server's address as the text shows it: plain text, cut to fit a line.</summary>
    public static string Address(string server)
    {
        return OnlineStatus.Shown(server, ADDRESS_LENGTH);
    }
}
