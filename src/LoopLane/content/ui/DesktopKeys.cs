using LoopLane.Platform;

namespace LoopLane;

/// <summary>Puts the keyboard and the gamepad on the main scene's overlay: its screens' keys, the back key, its panels.</summary>
public static class DesktopKeys
{
    /// <summary>The screens' keys and the back key on the overlay's root (which carries the screens' base key layer).</summary>
    public static void Wire(GameObject root, UIManager ui, Button playButton)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        System.ArgumentNullException.ThrowIfNull(ui);
        ScreenKeys keys = root.AddComponent<ScreenKeys>();
        keys.screens = ui;
        keys.layer = root.GetComponent<KeyLayer>()!;
        keys.navigator = root.GetComponent<KeyNavigator>()!;
        keys.playButton = playButton;
        keys.reviveButton = ui.reviveBtn.GetComponent<Button>()!;
        root.AddComponent<AndroidBackButtonHandler>().screens = keys;
    }

    /// <summary>A panel that takes the keys while it is up, its controls worked by the arrows and Enter.</summary>
    public static void Panel(GameObject panel)
    {
        System.ArgumentNullException.ThrowIfNull(panel);
        panel.AddComponent(new KeyLayer());
        panel.AddComponent(new KeyNavigator());
    }
}
