using System;
using LoopLane.Platform;
using LoopLane.Tests.Overlay;

namespace LoopLane.Tests.Services;

/// <summary>
/// A fresh headless process per test with a scene of one overlay canvas holding the privacy panel, the
/// EEA check and, when asked, the plain ads dialog. The first frame has run.
/// </summary>
public abstract class ConsentSceneTest : IDisposable
{
    private HeadlessHost? host;
    private bool showPanel;
    private bool withSimple;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("Call Start first.");

    protected HeadlessServices Services => Host.Services;

    protected GameObject Panel { get; private set; } = null!;

    protected GDPRPanelHandler Handler { get; private set; } = null!;

    protected AdsConsent Simple { get; private set; } = null!;

    /// <param name="before">Sets up the services before the scene loads (a stored consent, a region answer).</param>
    protected void Start(Action<HeadlessServices>? before = null, bool showPanel = true, bool withSimple = false)
    {
        this.showPanel = showPanel;
        this.withSimple = withSimple;
        host = new HeadlessHost(new OverlayTestGame(Build));
        before?.Invoke(host.Services);
        host.Start();
        host.Step();
    }

    /// <summary>Presses and lets go over the middle of an overlay element, a frame each.</summary>
    protected void Click(Component element)
    {
        OverlayRect rect = OverlaySystem.For(Host.Engine)!.GetScreenRect(element);
        Host.Input.PointerPress(rect.Center);
        Host.Step();
        Host.Release();
        Host.Step();
    }

    protected Button ButtonNamed(GameObject root, string name) =>
        Find(root.Transform, name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"No button {name} under {root.Name}.");

    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Build()
    {
        GameObject canvas = new("Overlay");
        canvas.AddComponent<OverlayCanvas>();
        Panel = ConsentPanel.Build(canvas.Transform);
        Handler = Panel.GetComponent<GDPRPanelHandler>()!;
        new GameObject("GDPR").AddComponent<GDPRHandler>();
        if (withSimple)
        {
            Simple = ConsentPanel.BuildSimple(canvas.Transform).GetComponent<AdsConsent>()!;
        }

        // As the screen flow does when the consent is not granted.
        Panel.SetActive(showPanel);
    }

    private static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            Transform? deeper = Find(child, name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }
}
