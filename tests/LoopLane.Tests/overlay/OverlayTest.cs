using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// A fresh headless process per test running a scene that the test builds, with the overlay installed
/// (no renderer unless the test gives one) and its first frame run.
/// </summary>
public abstract class OverlayTest : IDisposable
{
    private HeadlessHost? host;
    private OverlaySystem? overlay;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("Call Start first.");

    protected OverlaySystem Overlay => overlay ?? throw new InvalidOperationException("Call Start first.");

    protected static Vector2 Center => new(0.5f, 0.5f);

    protected void Start(Action build, int width = 1920, int height = 1080, IOverlayRenderer? renderer = null)
    {
        host = new HeadlessHost(new OverlayTestGame(build));
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        overlay = OverlaySystem.Install(host.Engine, renderer);
        host.Start();
        host.Step();
    }

    protected static GameObject NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        GameObject root = new(name);
        root.AddComponent<OverlayCanvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>An object under <paramref name="parent"/> pinned at an anchor point with a size, in reference pixels.</summary>
    protected static GameObject NewElement(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject element = new(name);
        element.Transform.SetParent(parent.Transform, worldPositionStays: false);
        element.AddComponent<RectLayout>().Place(anchor, position, size);
        return element;
    }

    protected static Button NewButton(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        GameObject element = NewElement(name, parent, Center, position, size);
        element.AddComponent<Image>();
        return element.AddComponent<Button>();
    }

    /// <summary>The centre of an element's rectangle on the screen.</summary>
    protected Vector2 CenterOf(Component element) => Overlay.GetScreenRect(element).Center;

    protected void Press(Vector2 screenPoint)
    {
        Host.Input.PointerPress(screenPoint);
        Host.Step();
    }

    protected void MoveTo(Vector2 screenPoint)
    {
        Host.Input.PointerMove(screenPoint);
        Host.Step();
    }

    protected void Release()
    {
        Host.Release();
        Host.Step();
    }

    protected void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }
}
