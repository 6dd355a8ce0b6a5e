/*
 * Builds the reward screen once as a hidden tree and returns the controller that holds its moving
 * parts. The two pictures are painted in code when first asked for and then kept in static lazies,
 * so later builds reuse them. Build wires the close button to the UI manager and gives the same
 * button to the back key.
 */
using System;
using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>Builds the reward screen: a dark backdrop, the gift box, the sunburst behind the counted coins, and a close button.</summary>
public static class RewardScreen
{
    /// <summary>Soft rays that grow brighter towards the middle, with a glow behind the coins.</summary>
    private static readonly Lazy<Texture2D> SunburstPicture = new(() => new IconPainter("sunburst", 160)
        .FillJumpy(p => Rays(p, 0.48f), new Color32(255, 214, 90, 36))
        .FillJumpy(p => Rays(p, 0.36f), new Color32(255, 214, 90, 44))
        .FillJumpy(p => Rays(p, 0.24f), new Color32(255, 224, 120, 56))
        .Fill(p => IconPainter.Circle(p, new Vector2(0.5f), 0.16f), new Color32(255, 236, 170, 70))
        .Done());

    /// <summary>
    /// The smaller of two shape distances is their union, so the crossed ribbon, and then the pair
    /// of loops, each take a single fill.
    /// </summary>
    private static readonly Lazy<Texture2D> BigGiftPicture = new(() => new IconPainter("gift_box", 160)
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.64f), new Vector2(0.34f, 0.26f), 0.03f), new Color32(230, 60, 90))
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.4f, 0.09f), 0.03f), new Color32(250, 90, 120))
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.06f, 0.28f)), IconPainter.Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.07f, 0.1f))), new Color32(255, 210, 60))
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.38f, 0.2f), 0.09f), IconPainter.Circle(p, new Vector2(0.62f, 0.2f), 0.09f)), new Color32(255, 210, 60))
        .Done());

    public static RewardUIController Build(Transform parent, UIManager ui)
    {
        GameObject screen = Fill(parent, "RewardScreen");
        screen.AddComponent(new Panel { Color = new Color32(4, 8, 20, 200), BlocksPointer = true });
        RewardUIController controller = screen.AddComponent<RewardUIController>();
        Transform s = screen.Transform;

        // The sunburst, gift box and reward share the offset (0, 60), so the rays stay centred on
        // whichever is shown; move all three together.
        controller.sunburst = Picture(s, "Sunburst", SunburstPicture.Value, Center, new Vector2(0f, 60f), new Vector2(820f, 820f)).GameObject;
        controller.animatedGiftBox = Picture(s, "GiftBox", BigGiftPicture.Value, Center, new Vector2(0f, 60f), new Vector2(320f, 320f)).Transform;

        // The coin and the amount hang under one group, so a single SetActive or pop acts on both.
        controller.reward = Group(s, "Reward", Center, new Vector2(0f, 60f), new Vector2(700f, 220f));
        controller.reward.AddComponent<OverlayAnimator>().AddPop(RewardUIController.REWARD_TRIGGER, 1.25f, 0.4f);
        controller.coinIcon = Picture(controller.reward.Transform, "Coin", Icons.Coin, Center, new Vector2(-170f, 0f), new Vector2(180f, 180f)).GameObject;
        controller.rewardText = Text(controller.reward.Transform, "Amount", "0", 170f, Center, new Vector2(110f, 0f), new Vector2(380f, 210f), HorizontalAlign.Left, Accent);

        Text(s, "Title", "YOU GOT COINS!", 84f, Top, new Vector2(0f, -120f), new Vector2(1200f, 110f));
        Button close = Button(s, "Close", Bottom, new Vector2(0f, 150f), new Vector2(360f, 120f), Go, "CLOSE", null, ui.HideRewardUI, 56f);

        // The back key asks to close it as the button does (refused during the show), and never reaches the screens below.
        screen.AddComponent(new KeyLayer());
        screen.AddComponent(new KeyNavigator());
        screen.AddComponent<BackButton>().button = close;

        // The gift box is left active, so it alone stands in the middle when the screen is first
        // switched on.
        controller.sunburst.SetActive(false);
        controller.reward.SetActive(false);
        screen.SetActive(false);
        return controller;
    }

    /// <summary>Twelve rays round the centre, out to <paramref name="reach"/>.</summary>
    private static float Rays(Vector2 p, float reach)
    {
        Vector2 d = p - new Vector2(0.5f);
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        // Negative means inside a ray. Abs(sin(6 * angle)) falls to zero twelve times a turn,
        // every 30 degrees: there the value is -0.06, while halfway between, at 15 degrees, it is
        // 0.04. The 0.6 sets the width, about 12 degrees a ray.
        float ray = (MathF.Abs(MathF.Sin(angle * 6f)) - 0.6f) * 0.1f;
        // The larger value keeps only what is inside both the ray and the circle: with reach 0.48,
        // a point at r 0.5 on a ray's axis gives 0.02, outside.
        return MathF.Max(ray, r - reach);
    }
}
