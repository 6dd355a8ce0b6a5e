using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Makes the overlay's pieces in the game's look: rounded panels, labels, icon buttons.</summary>
public static class OverlayKit
{
    /// <summary>
    /// The fourth number is the opacity out of 255, so the card lets a little of the scene through.
    /// </summary>
    public static readonly Color32 PanelColor = new(22, 30, 58, 225);
    public static readonly Color32 PanelBorder = new(255, 255, 255, 40);
    public static readonly Color32 Accent = new(255, 150, 40);
    public static readonly Color32 Go = new(56, 196, 108);
    public static readonly Color32 Ink = Color32.White;
    public static readonly Color32 Muted = new(200, 210, 235);

    /// <summary>
    /// x runs from 0 at the left to 1 at the right, y from 0 at the bottom to 1 at the top. Offsets
    /// add to that point, so moving inwards from TopRight takes negative values, as in (-36, -24)
    /// for the pause button.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The two-button alerts in the overlay's look: its card, its captions, a grey first answer and a green second.</summary>
    public static AlertLook AlertLook => new()
    {
        Backdrop = new Color32(8, 12, 28, 170),
        Card = PanelColor,
        CardBorder = PanelBorder,
        Text = Ink,
        MessageText = Muted,
        FirstButton = new Color32(110, 110, 130),
        SecondButton = Go,
        Click = () => SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f),
    };

    /// <summary>An empty element: a group that shows and hides what it holds.</summary>
    public static GameObject Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject o = new(name);
        // With worldPositionStays false the element keeps its local values under the new parent,
        // so the overlay's own placement does not leak into them.
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent(new RectLayout()).Place(anchor, position, size);
        return o;
    }

    /// <summary>A group that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        GameObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent(new RectLayout()).Stretch();
        return o;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which
    /// PanelColor is not; null stands for PanelColor. The Panel is returned, and callers reach the
    /// object through its GameObject.
    /// </summary>
    public static Panel Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32? color = null, float radius = 28f)
    {
        GameObject o = Group(parent, name, anchor, position, size);
        return o.AddComponent(new Panel
        {
            Color = color ?? PanelColor,
            CornerRadius = radius,
            BorderWidth = 3f,
            BorderColor = PanelBorder,
            ShadowColor = new Color32(0, 0, 0, 90),
            ShadowOffset = new Vector2(0f, -8f),
        });
    }

    /// <summary>
    /// A label. A text the tables hold (given in English: "PLAY") is shown in the player's language and
    /// follows a change of it (<see cref="LocalText"/>); any other text (a number to be written over) is shown as given.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, HorizontalAlign align = HorizontalAlign.Center, Color32? color = null)
    {
        GameObject o = Group(parent, name, anchor, position, box);
        Label label = o.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            HorizontalAlign = align,
            Color = color ?? Ink,
            Effect = TextEffect.Shadow,
            EffectDistance = Math.Max(2f, size / 24f),
        });
        LocalText.Follow(label);
        return label;
    }

    /// <summary>
    /// Keeps the picture's proportions inside the box; a caller that wants it stretched must turn
    /// PreserveAspect off, as Bar does.
    /// </summary>
    public static Image Picture(Transform parent, string name, Texture2D? picture, Vector2 anchor, Vector2 position, Vector2 size, Color32? tint = null)
    {
        GameObject o = Group(parent, name, anchor, position, size);
        return o.AddComponent(new Image { Sprite = picture, Color = tint ?? Color32.White, PreserveAspect = true });
    }

    /// <summary>A rounded button with an icon and/or a caption; the click plays the button sound and then does its work.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 color, string? caption, Texture2D? icon, Action onClick, float textSize = 46f)
    {
        // Rounds by half the height up to 34, so a 60-high button would get 30 and a 110-high one
        // 34.
        Panel face = Card(parent, name, anchor, position, size, color, MathF.Min(size.Y * 0.5f, 34f));
        Button button = face.GameObject.AddComponent(new Button { TargetGraphic = face });
        button.AddListener(() =>
        {
            // Sound first, then the work; a missing SoundManager skips the sound and the click
            // still acts.
            SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f);
            onClick();
        });
        float iconSize = MathF.Min(size.Y * 0.62f, 90f);
        if (icon != null)
        {
            bool alone = caption == null;
            // An icon without a caption is centred; otherwise its left edge sits 22 inside the
            // face. For the 480 × 160 play button the icon is capped at 90, so its centre is -240
            // + 45 + 22 = -173.
            Vector2 at = alone ? Vector2.Zero : new Vector2((-size.X * 0.5f) + (iconSize * 0.5f) + 22f, 0f);
            Picture(face.Transform, "Icon", icon, Center, at, new Vector2(iconSize, iconSize));
        }

        if (caption != null)
        {
            float shift = icon != null ? iconSize * 0.5f : 0f;
            // Next to an icon the text moves right by half the icon's size and its box narrows:
            // 480 - 120 = 360 wide, centred at 45, for the play button. MainOverlay finds this
            // child by the name "Caption".
            Text(face.Transform, "Caption", caption, textSize, Center, new Vector2(shift, 0f), new Vector2(size.X - (icon != null ? iconSize + 30f : 20f), size.Y));
        }

        return button;
    }

    /// <summary>A bar: a dark track and a coloured fill drawn as a horizontally filled picture.</summary>
    public static (Image Track, Image Fill) Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 fill)
    {
        Image track = Picture(parent, name + "Back", Solid, anchor, position, size, new Color32(255, 255, 255, 70));
        // The shared picture is a 4 × 4 square, so keeping its proportions would draw a small
        // square instead of a bar.
        track.PreserveAspect = false;
        Image bar = Picture(parent, name, Solid, anchor, position, size, fill);
        bar.PreserveAspect = false;
        return (track, bar);
    }

    /// <summary>A plain white picture to tint.</summary>
    public static Texture2D Solid => SolidTexture.Value;

    /// <summary>
    /// Made on first use and then shared by the bars, so colour a bar through its Image and not by
    /// painting the texture.
    /// </summary>
    private static readonly Lazy<Texture2D> SolidTexture = new(() =>
    {
        Texture2D t = new("solid", 4, 4);
        t.Fill(Color32.White);
        t.Apply();
        return t;
    });
}
