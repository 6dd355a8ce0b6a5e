using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A two-button alert drawn on a canvas of its own over everything: a dimmed backdrop that keeps the
/// pointer from what lies under it, a card with the title and the message, and the two buttons. The
/// keys are its own while it is up: ← and → move the highlight (it starts on the second button, the
/// safe answer), Enter, Space or a gamepad's A press the highlighted button, and the back key answers
/// with the second. It belongs to the scene it was asked in and goes, unanswered, if that scene does.
/// </summary>
public sealed class OverlayAlert : Behaviour, IAlert
{
    /// <summary>Over the game's own canvases.</summary>
    public const int SORT_ORDER = 1000;

    private const float BUTTON_HEIGHT = 130f;
    private const float MARGIN = 44f;

    private Action<int>? completed;

    public event Action<int>? Completed
    {
        add => completed += value;
        remove => completed -= value;
    }

    public bool IsOpen { get; private set; }

    public Label Title { get; private set; } = null!;

    public Label Message { get; private set; } = null!;

    public Button FirstButton { get; private set; } = null!;

    public Button SecondButton { get; private set; } = null!;

    internal static OverlayAlert Open(AlertLook look, string title, string message, string firstButton, string secondButton)
    {
        ArgumentNullException.ThrowIfNull(look);
        GameObject root = new("Alert");
        root.AddComponent(new OverlayCanvas { SortOrder = SORT_ORDER });
        root.AddComponent(new KeyLayer());
        KeyNavigator keys = root.AddComponent(new KeyNavigator { RingColor = look.Focus });
        OverlayAlert alert = root.AddComponent<OverlayAlert>();
        alert.IsOpen = true;

        GameObject backdrop = Child(root.Transform, "Backdrop");
        backdrop.AddComponent(new RectLayout()).Stretch();
        backdrop.AddComponent(new Panel { Color = look.Backdrop, BlocksPointer = true });

        Vector2 card = look.CardSize;
        GameObject face = Child(root.Transform, "Card");
        face.AddComponent(new RectLayout()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, card);
        face.AddComponent(new Panel
        {
            Color = look.Card,
            CornerRadius = look.CornerRadius,
            BorderWidth = 3f,
            BorderColor = look.CardBorder,
            ShadowColor = look.Shadow,
            ShadowOffset = new Vector2(0f, -8f),
        });

        Vector2 top = new(0.5f, 1f);
        alert.Title = Text(face.Transform, "Title", title, look.TitleSize, look.Text, top, new Vector2(0f, -MARGIN), new Vector2(card.X - (2f * MARGIN), look.TitleSize * 1.4f));
        alert.Message = Text(face.Transform, "Message", message, look.MessageSize, look.MessageText, top, new Vector2(0f, -MARGIN - (look.TitleSize * 1.5f)), new Vector2(card.X - (2f * MARGIN), look.MessageSize * 2.6f));

        float width = (card.X - (3f * MARGIN)) * 0.5f;
        float offset = (width + MARGIN) * 0.5f;
        alert.FirstButton = AlertButton(face.Transform, "FirstButton", firstButton, look, look.FirstButton, new Vector2(-offset, MARGIN), width, alert, 0);
        alert.SecondButton = AlertButton(face.Transform, "SecondButton", secondButton, look, look.SecondButton, new Vector2(offset, MARGIN), width, alert, 1);
        keys.Highlight(alert.SecondButton);
        return alert;
    }

    public void Choose(int index)
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        GameObject.Destroy(GameObject);
        Action<int>? handler = completed;
        completed = null;
        try
        {
            handler?.Invoke(index);
        }
        catch (Exception e) when (e is not GameCodeException)
        {
            Engine.Current.ReportException(e, "alert answer handler");
        }
    }

    protected internal override void Update()
    {
        if (IsOpen && GetComponent<KeyLayer>()!.HasKeys && Input.BackPressed)
        {
            Choose(1);
        }
    }

    protected internal override void OnDestroy()
    {
        // Gone without an answer (the game closing, say): nobody is told anything.
        IsOpen = false;
        completed = null;
    }

    private static GameObject Child(Transform parent, string name)
    {
        GameObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    private static Label Text(Transform parent, string name, string text, float size, Color32 color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        GameObject o = Child(parent, name);
        o.AddComponent(new RectLayout()).Place(anchor, position, box);
        return o.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Color = color,
            Effect = TextEffect.Shadow,
            EffectDistance = Math.Max(2f, size / 24f),
        });
    }

    private static Button AlertButton(Transform parent, string name, string caption, AlertLook look, Color32 color, Vector2 position, float width, OverlayAlert alert, int index)
    {
        GameObject o = Child(parent, name);
        o.AddComponent(new RectLayout()).Place(new Vector2(0.5f, 0f), position, new Vector2(width, BUTTON_HEIGHT));
        Panel face = o.AddComponent(new Panel
        {
            Color = color,
            CornerRadius = Math.Min(BUTTON_HEIGHT * 0.5f, 34f),
            BorderWidth = 3f,
            BorderColor = look.CardBorder,
            ShadowColor = look.Shadow,
            ShadowOffset = new Vector2(0f, -6f),
        });
        Button button = o.AddComponent(new Button { TargetGraphic = face });
        button.AddListener(() =>
        {
            look.Click?.Invoke();
            alert.Choose(index);
        });
        Text(o.Transform, "Caption", caption, look.ButtonTextSize, look.Text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 20f, BUTTON_HEIGHT));
        return button;
    }
}
