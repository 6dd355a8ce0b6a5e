using System.Globalization;

namespace LoopLane;

/// <summary>One of the languages the game is written in: its tag, its name in itself, and how it writes numbers and dates.</summary>
public sealed class Language
{
    public Language(string tag, string name)
    {
        Tag = tag;
        Name = name;
        Culture = CultureInfo.GetCultureInfo(tag);
    }

    /// <summary>The language's tag, as its table's file is named ("de", "pt-BR").</summary>
    public string Tag { get; }

    /// <summary>The language named in itself, as the options show it ("Deutsch").</summary>
    public string Name { get; }

    /// <summary>How the language writes numbers, dates and the tables' lookup culture.</summary>
    public CultureInfo Culture { get; }

    public override string ToString() => Tag;
}
