/*
 * Builds the rating dialog on a card made by ServiceScreens.Screen and returns its RatingDialog.
 * Each star button passes its own number to dialog.Rate, and NOT NOW calls dialog.Close.
 */
using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>The rating dialog: a question, five star buttons and "Not now".</summary>
public static class RatingPanel
{
    public const string NAME = "RatingDialog";

    public const string QUESTION = "Enjoying LoopLane?";

    public const string PROMPT = "Tap a star to rate it.";

    private static readonly Vector2 CardSize = new(980f, 560f);
    private const float STAR_SIZE = 130f;
    private const float STAR_GAP = 28f;

    public static RatingDialog Build(Transform overlay, NoteToast toast)
    {
        (GameObject holder, _, Panel card) = ServiceScreens.Screen(overlay, NAME, CardSize, out RatingDialog dialog);
        dialog.toast = toast;

        Transform c = card.Transform;
        Text(c, "Question", QUESTION, 72f, Top, new Vector2(0f, -40f), new Vector2(900f, 96f), color: Accent);
        Text(c, "Prompt", PROMPT, 40f, Top, new Vector2(0f, -140f), new Vector2(900f, 60f), color: Muted);
        // With five stars the row is 5 × 130 + 4 × 28 = 762 wide. The 980 card would still hold
        // six, at 920, but not seven.
        float width = (DesktopStoreReviewStars * STAR_SIZE) + ((DesktopStoreReviewStars - 1) * STAR_GAP);
        for (int i = 0; i < DesktopStoreReviewStars; i++)
        {
            // A copy made for each pass: the lambda would otherwise share i and every star would
            // report the loop's final value.
            int stars = i + 1;
            // Centres the row: with five stars the centres run from -316 to 316 in steps of 158.
            float x = (-width * 0.5f) + (STAR_SIZE * 0.5f) + (i * (STAR_SIZE + STAR_GAP));
            Button(c, "Star" + stars.ToString(System.Globalization.CultureInfo.InvariantCulture), Center, new Vector2(x, -10f), new Vector2(STAR_SIZE, STAR_SIZE), PanelColor, null, Icons.StarBadge, () => dialog.Rate(stars));
        }

        dialog.notNow = Button(c, "NotNow", Bottom, new Vector2(0f, 40f), new Vector2(360f, 100f), new Color32(110, 110, 130), "NOT NOW", null, dialog.Close, 46f);
        return dialog;
    }

    private static int DesktopStoreReviewStars => DesktopStoreReview.MAX_STARS;
}
