namespace LoopLane;

/// <summary>
/// One achievement as the screens show it: its name (the id the services know it by) and its title and
/// line, given in English (format texts when <see cref="Count"/> is set: "{0} laps") and read in the language shown.
/// </summary>
public sealed record AchievementInfo(string Name, string TitleText, string DescriptionText, int? Count = null, bool GroupDigits = false)
{
    public string Title => Shown(TitleText);

    public string Description => Shown(DescriptionText);

    private string Shown(string english)
    {
        if (Count is not int count)
        {
            return Strings.Get(english);
        }

        string number = count.ToString(GroupDigits ? "N0" : "D", Strings.Culture);
        return Strings.Format(english, number);
    }
}
