namespace LoopLane;

/// <summary>One tip of the tips banner: its text as written (any case) and which icon goes with it.</summary>
public sealed class TipBanner
{
    /// <summary>The armor icon.</summary>
    public const int ARMOR_ICON = 1;

    /// <summary>The videos icon; any other id shows the general icon.</summary>
    public const int VIDEOS_ICON = 2;

    public TipBanner(int iconId, string tipString)
    {
        this.iconId = iconId;
        this.tipString = tipString;
    }

#pragma warning disable IDE1006 // the tip records' field names
    public int iconId;

    public string tipString;
#pragma warning restore IDE1006
}
