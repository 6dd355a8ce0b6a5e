using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace LoopLane.Platform;

/// <summary>
/// Runs the overlay of one engine. Pointer routing runs early in the frame (a physics stage: after input,
/// before Update), so a button's Click fires in the frame the pointer is let go and Update already sees
/// its effect; the same stage decides which <see cref="KeyLayer"/> takes the keys this frame. Layout and drawing run in a render stage, after LateUpdate and the destroys, so they show
/// what the frame's code left. With no renderer (headless) layout and routing still run.
/// </summary>
public sealed class OverlaySystem
{
    private static readonly ConditionalWeakTable<Engine, OverlaySystem> Installed = new();

    private readonly Engine engine;
    private readonly List<OverlayCanvas> canvases = new();
    private Vector2 hitPoint;
    private OverlayElement? hit;
    private OverlayElement? captured;
    private bool systemLayersOnly;
    private bool walkingSystemLayer;
    private bool hitOnSystemLayer;
    private bool capturedOnSystemLayer;
    private bool pressTaken;
    private float textScale = 1f;

    private const float MOST_TEXT_SCALE = 2f;

    /// <summary>The panel on top this frame (a key layer that is no base): only its controls take the pointer.</summary>
    private KeyLayer? modal;

    private OverlaySystem(Engine engine, IOverlayRenderer? renderer)
    {
        this.engine = engine;
        Renderer = renderer;
        RoutingStage = new OverlayRoutingStage(this);
        DrawStage = new OverlayDrawStage(this);
    }

    public IOverlayRenderer? Renderer { get; private set; }

    /// <summary>Screen pixels per reference pixel for the current window size.</summary>
    public float Scale => OverlayCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);

    /// <summary>
    /// The player's text size, 1 for as laid out (up to 2): every label draws that much larger as far as
    /// its box holds it (see <see cref="Label"/>), from the next frame's layout.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, MOST_TEXT_SCALE) : 1f;
    }

    /// <summary>Reduced motion: the overlay's pops and pulses (<see cref="OverlayAnimator"/>) keep their elements at rest.</summary>
    public bool CalmMotion { get; set; }

    /// <summary>The element that took the current press, while the pointer is held (null when none did).</summary>
    public OverlayElement? PointerOwner => captured;

    /// <summary>True while the held pointer belongs to the overlay, so game code should not treat it as a tap on the world.</summary>
    public bool PointerTaken => pressTaken;

    /// <summary>
    /// True in a frame whose release of the pointer ended a press the overlay had taken (a click on a
    /// button, however short): that release is not the world's either.
    /// </summary>
    public bool ReleaseTaken { get; private set; }

    internal IFrameStage RoutingStage { get; }

    internal IFrameStage DrawStage { get; }

    /// <summary>
    /// Adds the overlay's stages to the engine: routing as a physics stage, layout and drawing as a render
    /// stage (call it after the 3D renderer's stage is added, so the overlay is drawn over the world).
    /// Installing again with the same renderer returns the system already there.
    /// </summary>
    public static OverlaySystem Install(Engine engine, IOverlayRenderer? renderer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Installed.TryGetValue(engine, out OverlaySystem? existing))
        {
            if (existing.Renderer == null && renderer != null)
            {
                // A host that draws nothing can be given something to draw with later (tests do).
                existing.Renderer = renderer;
            }
            else if (!ReferenceEquals(existing.Renderer, renderer))
            {
                throw new InvalidOperationException("The overlay is already installed on this engine with another renderer.");
            }

            return existing;
        }

        OverlaySystem system = new(engine, renderer);
        Installed.Add(engine, system);
        engine.AddPhysicsStage(system.RoutingStage);
        engine.AddRenderStage(system.DrawStage);
        return system;
    }

    /// <summary>The overlay installed on an engine, if any.</summary>
    public static OverlaySystem? For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Installed.TryGetValue(engine, out OverlaySystem? system) ? system : null;
    }

    /// <summary>The screen rectangle of an element's (or any overlay object's) object, laid out now.</summary>
    public OverlayRect GetScreenRect(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return Resolve(element.GameObject, Scale);
    }

    /// <summary>The screen rectangle of an overlay object, laid out now.</summary>
    public OverlayRect GetScreenRect(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Resolve(target, Scale);
    }

    /// <summary>
    /// The element that a press at <paramref name="screenPoint"/> goes to: of those under it that take the
    /// pointer, the one drawn last (later siblings and children over parents, higher canvases over lower).
    /// While a panel is on top (a <see cref="KeyLayer"/> that is no base has the keys) only what lies in
    /// that panel can take it: a press anywhere else on the window goes to nothing.
    /// </summary>
    public OverlayElement? FindTopmostPressable(Vector2 screenPoint)
    {
        hitPoint = screenPoint;
        hit = null;
        hitOnSystemLayer = false;
        WalkAll(WalkMode.HitTest);
        OverlayElement? result = hit;
        hit = null;
        return result;
    }

    /// <summary>
    /// Hands the pointer to the controls. While the engine is suspended only system-layer canvases
    /// take it, from the devices' input (the game's is empty then); a press held on a game control
    /// when the suspension begins is dropped without a click.
    /// </summary>
    internal void Route()
    {
        KeyLayer? top = KeyLayer.DecideTop(engine.World);
        modal = top != null && !top.IsBase ? top : null;
        bool suspended = engine.Suspended;
        InputState input = suspended ? engine.DeviceInput : engine.Input;
        Vector2 point = input.PointerPosition;
        systemLayersOnly = suspended;
        try
        {
            Route(input, point, suspended);
        }
        finally
        {
            systemLayersOnly = false;
        }
    }

    private void Route(InputState input, Vector2 point, bool suspended)
    {
        if (input.PointerPressed)
        {
            captured = FindTopmostPressable(point);
            capturedOnSystemLayer = hitOnSystemLayer;
            pressTaken = captured != null;
            (captured as Selectable)?.OnPointerDown(point);
        }

        // A press the overlay took stays the overlay's until it is let go, even if its control went away.
        ReleaseTaken = pressTaken && (input.PointerReleased || !input.PointerHeld);
        if (ReleaseTaken || !input.PointerHeld)
        {
            pressTaken = false;
        }

        if (captured == null)
        {
            return;
        }

        Selectable? control = captured as Selectable;
        if (!captured.TakesPointer || (suspended && !capturedOnSystemLayer))
        {
            // Switched off, hidden or destroyed while held: the press is dropped without a click.
            control?.SetPressed(false);
            captured = null;
            return;
        }

        if (control != null)
        {
            control.SetPressed(input.PointerHeld && control.ScreenRect.Contains(point));
            control.OnPointerDrag(point);
        }

        if (input.PointerReleased || !input.PointerHeld)
        {
            OverlayElement owner = captured;
            bool over = FindTopmostPressable(point) == owner;
            captured = null;
            if (control != null)
            {
                control.SetPressed(false);
                control.OnPointerUp(point, over);
            }
        }
    }

    internal void LayOutAndDraw()
    {
        IOverlayRenderer? renderer = Renderer;
        renderer?.Begin(engine.ScreenWidth, engine.ScreenHeight, Scale);
        WalkAll(WalkMode.Draw);
        renderer?.End();
    }

    private static bool IsRootCanvas(OverlayCanvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            OverlayCanvas? outer = t.GameObject.GetComponent<OverlayCanvas>();
            if (outer != null && outer.IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private OverlayRect ScreenBounds => new(0f, 0f, engine.ScreenWidth, engine.ScreenHeight);

    private OverlayRect Resolve(GameObject target, float scale)
    {
        Transform? parent = target.Transform.Parent;
        OverlayCanvas? canvas = target.GetComponent<OverlayCanvas>();
        if (parent == null || (canvas != null && parent.GameObject.GetComponentInParent<OverlayCanvas>() == null))
        {
            return ScreenBounds;
        }

        OverlayRect parentRect = Resolve(parent.GameObject, scale);
        RectLayout? layout = target.GetComponent<RectLayout>();
        return layout == null ? parentRect : layout.Resolve(parentRect, scale);
    }

    private void WalkAll(WalkMode mode)
    {
        CollectCanvases();
        float scale = Scale;
        OverlayRect screen = ScreenBounds;
        for (int i = 0; i < canvases.Count; i++)
        {
            OverlayCanvas canvas = canvases[i];
            if (mode == WalkMode.HitTest && systemLayersOnly && !canvas.SystemLayer)
            {
                continue;
            }

            walkingSystemLayer = canvas.SystemLayer;
            Walk(canvas.GameObject, screen, scale, mode, isRoot: true, outsideModal: mode == WalkMode.HitTest && modal != null);
        }

        canvases.Clear();
    }

    /// <summary>This engine's root canvases that are on, by sort order and then creation (a stable insertion sort).</summary>
    private void CollectCanvases()
    {
        canvases.Clear();
        List<OverlayCanvas> live = OverlayCanvas.LiveIn(engine);
        for (int i = 0; i < live.Count; i++)
        {
            OverlayCanvas canvas = live[i];
            if (canvas.World != engine.World || !canvas.IsActiveAndEnabled || !IsRootCanvas(canvas))
            {
                continue;
            }

            int at = canvases.Count;
            while (at > 0 && Comes(canvas, canvases[at - 1]))
            {
                at--;
            }

            canvases.Insert(at, canvas);
        }
    }

    private static bool Comes(OverlayCanvas a, OverlayCanvas before) =>
        a.SortOrder < before.SortOrder || (a.SortOrder == before.SortOrder && a.Sequence < before.Sequence);

    private void Walk(GameObject node, in OverlayRect parentRect, float scale, WalkMode mode, bool isRoot, bool outsideModal)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (outsideModal && modal != null && modal.GameObject == node)
        {
            outsideModal = false;
        }

        OverlayRect rect = parentRect;
        if (!isRoot)
        {
            for (int i = 0; i < node.ComponentCount; i++)
            {
                if (node.ComponentAt(i) is RectLayout layout && !layout.IsDestroyed)
                {
                    rect = layout.Resolve(parentRect, scale);
                    break;
                }
            }
        }

        for (int i = 0; i < node.ComponentCount; i++)
        {
            if (node.ComponentAt(i) is not OverlayElement element || !element.IsActiveAndEnabled)
            {
                continue;
            }

            element.ScreenRect = rect;
            if (mode == WalkMode.HitTest)
            {
                if (!outsideModal && element.TakesPointer && rect.Contains(hitPoint))
                {
                    hit = element;
                    hitOnSystemLayer = walkingSystemLayer;
                }
            }
            else if (element is Selectable control)
            {
                control.RefreshTint();
            }
            else if (element is Label label)
            {
                label.FitTo(scale, rect, textScale);
            }
        }

        IOverlayRenderer? renderer = Renderer;
        if (mode == WalkMode.Draw && renderer != null)
        {
            for (int i = 0; i < node.ComponentCount; i++)
            {
                if (node.ComponentAt(i) is OverlayGraphic graphic && graphic.IsActiveAndEnabled)
                {
                    graphic.Draw(renderer, rect);
                }
            }
        }

        Transform transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i).GameObject, rect, scale, mode, isRoot: false, outsideModal);
        }
    }

    private enum WalkMode
    {
        HitTest,
        Draw,
    }
}
