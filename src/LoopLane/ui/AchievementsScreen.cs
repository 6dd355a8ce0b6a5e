using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The achievements screen: every achievement with its title and line, locked or unlocked and when, a
/// page at a time. It opens on its first page when the game services are asked for their achievements screen.
/// </summary>
public sealed class AchievementsScreen : ServiceScreen
{
    public const string LOCKED = "Locked";

    public static readonly Color32 UnlockedCard = new(40, 64, 60, 235);
    public static readonly Color32 LockedCard = new(30, 36, 60, 200);
    public static readonly Color32 LockedTint = new(110, 116, 140, 255);

    public List<AchievementRow> rows = new();

    /// <summary>"12 of 33 unlocked".</summary>
    public Label summary = null!;

    /// <summary>The badge of an unlocked achievement and of a locked one.</summary>
    public Texture2D unlockedBadge = null!;

    public Texture2D lockedBadge = null!;

    /// <summary>Achievements on a page (all of them on one when 0).</summary>
    public int perPage;

    public Label? pageText;
    public Button? previousPage;
    public Button? nextPage;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => perPage <= 0 ? 1 : System.Math.Max(1, (rows.Count + perPage - 1) / perPage);

    public void OnAchievementsRequested() => Open();

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    /// <summary>Shows page <paramref name="page"/> (kept within the pages there are) and only its achievements.</summary>
    public void ShowPage(int page)
    {
        Page = System.Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Card.GameObject.SetActive(perPage <= 0 || i / perPage == Page);
        }

        if (pageText != null)
        {
            pageText.Text = $"{Page + 1} / {PageCount}";
        }

        previousPage?.GameObject.SetActive(Page > 0);
        nextPage?.GameObject.SetActive(Page < PageCount - 1);
    }

    protected override void Fill()
    {
        Dictionary<string, DateTime?> unlocked = new(StringComparer.Ordinal);
        foreach (AchievementUnlock unlock in GameServices.UnlockedAchievements)
        {
            unlocked[unlock.Name] = unlock.UnlockedUtc;
        }

        int count = 0;
        foreach (AchievementRow row in rows)
        {
            bool has = unlocked.TryGetValue(row.Info.Name, out DateTime? when);
            count += has ? 1 : 0;
            row.Card.Color = has ? UnlockedCard : LockedCard;
            row.Badge.Sprite = has ? unlockedBadge : lockedBadge;
            row.Badge.Color = has ? Color32.White : LockedTint;
            row.Title.Color = has ? OverlayKit.Ink : OverlayKit.Muted;
            row.Title.Text = row.Info.Title;
            row.Description.Text = row.Info.Description;
            row.When.Text = !has ? Strings.Get(LOCKED) : when is DateTime at ? ShownDate.Of(at) : Strings.Get("Unlocked");
            row.When.Color = has ? OverlayKit.Accent : LockedTint;
        }

        summary.Text = Strings.Format("{0} of {1} unlocked", count, rows.Count);
        ShowPage(0);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameServices.AchievementsRequested += OnAchievementsRequested;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameServices.AchievementsRequested -= OnAchievementsRequested;
    }
}
