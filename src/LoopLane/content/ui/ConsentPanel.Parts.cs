/*
 * Supplies the building blocks that the panel builders of this class assemble. A builder starts
 * with DimmedRoot, puts a Card on it, then adds texts and buttons to the card by name. Each helper
 * creates a child object, places it with a RectLayout and returns the component the caller goes on
 * with. Buttons come back without a listener, so the caller has to attach the action.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The pieces both consent panels are made of: backdrop, card, text and buttons.</summary>
public static partial class ConsentPanel
{
    /// <summary>
    /// Alpha 190 of 255 is about three quarters opaque, so the picture behind stays faintly
    /// visible.
    /// </summary>
    private static readonly Color32 Backdrop = new(8, 12, 24, 190);
    private static readonly Color32 CardColor = new(250, 250, 247);
    private static readonly Color32 CardBorder = new(216, 220, 214);
    private static readonly Color32 Ink = new(38, 44, 58);
    private static readonly Color32 LinkBlue = new(38, 112, 214);
    private static readonly Color32 PlayGreen = new(70, 178, 98);
    private static readonly Color32 ButtonGrey = new(150, 158, 170);

    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top;
    /// offsets down from Top are therefore negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static GameObject Child(string name, GameObject parent)
    {
        GameObject child = new(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>A full-screen dim layer that takes every press the card does not.</summary>
    private static GameObject DimmedRoot(string name, Transform overlayRoot)
    {
        GameObject root = new(name);
        root.Transform.SetParent(overlayRoot, worldPositionStays: false);
        root.AddComponent<RectLayout>().Stretch();
        Image dim = root.AddComponent<Image>();
        dim.Color = Backdrop;
        dim.BlocksPointer = true;
        return root;
    }

    /// <summary>
    /// The card is a child of the dim root, so switching the root on or off does the same to the
    /// card and its contents.
    /// </summary>
    private static GameObject Card(GameObject parent, Vector2 size)
    {
        GameObject card = Child("Card", parent);
        // Lifted, when it is tall, clear of the band the ad banner keeps along the bottom.
        card.AddComponent<RectLayout>().Place(Middle, new Vector2(0f, ServiceScreens.CardLift(size.Y)), size);
        Panel panel = card.AddComponent<Panel>();
        panel.Color = CardColor;
        panel.CornerRadius = 32f;
        panel.BorderWidth = 3f;
        panel.BorderColor = CardBorder;
        panel.ShadowColor = new Color32(0, 0, 0, 110);
        panel.ShadowOffset = new Vector2(0f, -10f);
        return card;
    }

    /// <summary>Text placed by its top edge, <paramref name="fromTop"/> reference pixels below the parent's top.</summary>
    private static Label Text(string name, GameObject parent, string text, float fromTop, Vector2 size, float fontSize)
    {
        GameObject holder = Child(name, parent);
        // Callers give a positive distance downwards and the sign is turned here: fromTop 56
        // becomes y = -56. A caller that needs another position can call Place on the returned
        // label's RectLayout again, as the policy text does to make room for its scroll buttons.
        holder.AddComponent<RectLayout>().Place(Top, new Vector2(0f, -fromTop), size);
        Label label = holder.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Ink;
        LocalText.Follow(label);
        return label;
    }

    /// <summary>A rounded button with a white caption.</summary>
    private static Button SolidButton(string name, GameObject parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color32 color)
    {
        GameObject holder = Child(name, parent);
        holder.AddComponent<RectLayout>().Place(anchor, position, size);
        Panel face = holder.AddComponent<Panel>();
        face.Color = color;
        // Half the height makes the ends full semicircles: a button 96 high gets a radius of 48.
        face.CornerRadius = size.Y * 0.5f;
        face.ShadowColor = new Color32(0, 0, 0, 70);
        Button button = holder.AddComponent<Button>();
        button.TargetGraphic = face;
        // The caption sits on a child object because the holder already carries the face; its
        // colour is not set here, so the white comes from the label's default.
        Label label = Child("Text", holder).AddComponent<Label>();
        label.Text = caption;
        LocalText.Follow(label);
        // Caption size follows the button's height, not the caption's length: a height of 96 gives
        // 48, so a long caption needs a wider button.
        label.FontSize = size.Y * 0.5f;
        label.Effect = TextEffect.Shadow;
        label.EffectDistance = 2f;
        return button;
    }

    /// <summary>A link: blue text that darkens while pressed.</summary>
    private static Button LinkButton(string name, GameObject parent, string caption, float fromTop, Vector2 size)
    {
        GameObject holder = Child(name, parent);
        holder.AddComponent<RectLayout>().Place(Top, new Vector2(0f, -fromTop), size);
        Label label = holder.AddComponent<Label>();
        label.Text = caption;
        LocalText.Follow(label);
        // A link 56 high gets text of 33.6.
        label.FontSize = size.Y * 0.6f;
        label.Color = LinkBlue;
        Button button = holder.AddComponent<Button>();
        // With no face behind it, the text itself is the graphic that takes the pressed colour.
        button.TargetGraphic = label;
        button.PressedColor = new Color32(150, 150, 150);
        return button;
    }
}
