using System;
using System.Collections.Generic;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// Checks what the overlay shows right now, as laid out for the window: no two controls or texts overlap
/// (unless one lies on the other: a caption on its button), none leaves the window, no text is wider than its own box, and no text is
/// drawn under <see cref="MIN_TEXT_PIXELS"/>. With a panel on top (a key layer that is no base) only the
/// panel and what is drawn over it count: the rest lies under its backdrop; and no control may be drawn
/// over it from outside it (the panel takes every click). Texts are measured by where their letters go,
/// not by their boxes; a card that holds texts or controls counts as well, unless it is as wide as the window.
/// </summary>
internal static class LayoutAudit
{
    public const float MIN_TEXT_PIXELS = 12f;

    /// <summary>Overlaps and overhangs of a pixel or less are rounding.</summary>
    private const float SLACK = 1f;

    public static void Check(Engine engine, string where, List<string> failures)
    {
        OverlaySystem overlay = OverlaySystem.For(engine)!;
        float scale = overlay.Scale;
        KeyLayer? modal = null;
        foreach (KeyLayer layer in KeyLayer.UpIn(engine))
        {
            if (layer.World == engine.World && layer.HasKeys && !layer.IsBase)
            {
                modal = layer;
            }
        }

        List<Item> items = new();
        Walker walker = new(modal, scale, items);
        foreach (OverlayCanvas canvas in RootCanvases(engine))
        {
            walker.Walk(canvas.GameObject, canvas.GameObject.Name);
        }

        OverlayRect window = new(0f, 0f, engine.ScreenWidth, engine.ScreenHeight);
        for (int i = 0; i < items.Count; i++)
        {
            Item a = items[i];
            if (a.Rect.X < -SLACK || a.Rect.Y < -SLACK || a.Rect.X + a.Rect.Width > window.Width + SLACK || a.Rect.Y + a.Rect.Height > window.Height + SLACK)
            {
                failures.Add($"{where}: {a} leaves the {window.Width:0}×{window.Height:0} window ({Describe(a.Rect)})");
            }

            if (a.OverModal && a.Element is Selectable)
            {
                failures.Add($"{where}: {a} is drawn over the panel on top, {modal!.GameObject.Name}, which takes every click");
            }

            if (a.Element is Label boxed && a.Rect.Width > boxed.ScreenRect.Width + SLACK)
            {
                failures.Add($"{where}: {a} is wider than its box ({a.Rect.Width:0} px in {boxed.ScreenRect.Width:0} px)");
            }

            if (a.Element is Label label && label.FontSize * scale < MIN_TEXT_PIXELS)
            {
                failures.Add($"{where}: {a} is {(label.FontSize * scale).ToString("0.#", CultureInfo.InvariantCulture)} px high (under {MIN_TEXT_PIXELS} px)");
            }

            for (int j = i + 1; j < items.Count; j++)
            {
                Item b = items[j];
                if (a.Element.GameObject.Transform.IsChildOf(b.Element.Transform) || b.Element.GameObject.Transform.IsChildOf(a.Element.Transform))
                {
                    continue;
                }

                float w = MathF.Min(a.Rect.X + a.Rect.Width, b.Rect.X + b.Rect.Width) - MathF.Max(a.Rect.X, b.Rect.X);
                float h = MathF.Min(a.Rect.Y + a.Rect.Height, b.Rect.Y + b.Rect.Height) - MathF.Max(a.Rect.Y, b.Rect.Y);
                if (w > SLACK && h > SLACK)
                {
                    failures.Add($"{where}: {a} overlaps {b} by {w:0}×{h:0} px");
                }
            }
        }
    }

    private static string Describe(in OverlayRect r) => $"x {r.X:0}..{r.X + r.Width:0}, y {r.Y:0}..{r.Y + r.Height:0}";

    /// <summary>The engine's root canvases that are on, in the order they are drawn.</summary>
    private static List<OverlayCanvas> RootCanvases(Engine engine)
    {
        List<OverlayCanvas> roots = new();
        foreach (OverlayCanvas canvas in OverlayCanvas.LiveIn(engine))
        {
            bool nested = false;
            for (Transform? t = canvas.Transform.Parent; t != null; t = t.Parent)
            {
                nested |= t.GameObject.GetComponent<OverlayCanvas>() is { IsActiveAndEnabled: true };
            }

            if (canvas.World == engine.World && canvas.IsActiveAndEnabled && !nested)
            {
                roots.Add(canvas);
            }
        }

        roots.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        return roots;
    }

    private sealed record Item(OverlayElement Element, string Path, OverlayRect Rect, bool OverModal)
    {
        public override string ToString() => Element switch
        {
            Label l => $"\"{l.Text.Replace('\n', ' ')}\" ({Path})",
            Panel => $"[card] {Path}",
            _ => $"[{Element.GetType().Name}] {Path}",
        };
    }

    /// <summary>Goes through the drawn tree in drawing order, keeping the controls and texts a player sees.</summary>
    private sealed class Walker(KeyLayer? modal, float scale, List<Item> items)
    {
        private bool pastModal;

        public void Walk(GameObject node, string path, bool inModal = false)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            bool entering = modal != null && node == modal.GameObject;
            inModal |= entering;
            if (modal == null || inModal || pastModal)
            {
                for (int i = 0; i < node.ComponentCount; i++)
                {
                    Keep(node.ComponentAt(i), path, pastModal && !inModal);
                }
            }

            Transform t = node.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                GameObject child = t.GetChild(i).GameObject;
                Walk(child, path + "/" + child.Name, inModal);
            }

            pastModal |= entering;
        }

        private void Keep(Component component, string path, bool overModal)
        {
            switch (component)
            {
                case Selectable control when control.TakesPointer:
                    items.Add(new Item(control, path, control.ScreenRect, overModal));
                    break;
                case Label label when label.IsActiveAndEnabled && label.Text.Length > 0 && label.DrawColor.A > 0:
                    items.Add(new Item(label, path, Ink(label), overModal));
                    break;
                case Panel panel when IsCard(panel):
                    items.Add(new Item(panel, path, panel.ScreenRect, overModal));
                    break;
            }
        }

        /// <summary>
        /// A card that holds something to read or press (a tip, a note, a price): it must not lie over
        /// other things either. A button's own face counts as the button; a backdrop as wide as the window
        /// lies behind everything by design.
        /// </summary>
        private static bool IsCard(Panel panel)
        {
            if (!panel.IsActiveAndEnabled || (panel.DrawColor.A == 0 && panel.BorderWidth == 0f) || panel.GetComponent<Selectable>() != null)
            {
                return false;
            }

            Engine engine = panel.Engine;
            if (panel.ScreenRect.Width >= engine.ScreenWidth - SLACK)
            {
                return false;
            }

            List<Label> texts = new();
            List<Selectable> controls = new();
            panel.GameObject.GetComponentsInChildren(texts);
            panel.GameObject.GetComponentsInChildren(controls);
            return texts.Count > 0 || controls.Count > 0;
        }

        /// <summary>Where the label's letters go in its box: its lines' height, its longest line's width, by its alignment.</summary>
        private OverlayRect Ink(Label label)
        {
            OverlayRect box = label.ScreenRect;
            float size = label.FontSize * scale;
            string[] lines = label.Text.Split('\n');
            float width = 0f;
            foreach (string line in lines)
            {
                width = MathF.Max(width, OverlayFontWidths.Overlay.Width(line, size));
            }

            float height = size + ((lines.Length - 1) * size * label.LineSpacing);
            float x = label.HorizontalAlign switch
            {
                HorizontalAlign.Left => box.X,
                HorizontalAlign.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };

            // The box's y runs up from the bottom of the window; a top-aligned block hangs from its top edge.
            float y = label.VerticalAlign switch
            {
                VerticalAlign.Top => box.Y + box.Height - height,
                VerticalAlign.Bottom => box.Y,
                _ => box.Y + ((box.Height - height) * 0.5f),
            };
            return new OverlayRect(x, y, width, height);
        }
    }
}
