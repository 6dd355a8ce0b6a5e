/*
 * Drives the game in a real window by frame number and types into the online page's name field
 * through xdotool, so keystrokes arrive from the system and not from a direct call. The callback
 * opens the page, sends keys a few frames apart and stores what it sees in captured locals. Once
 * WindowHost.Run returns, the assertions read those locals, the settings file and the screenshot.
 * All of it lives in a folder that Dispose deletes, so every check on a file has to happen inside
 * the test.
 */
using System;
using System.IO;
using LoopLane.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The options' ONLINE page in a real window: the system's typing, its editing keys and a paste reach a text field, drawn with its caret.</summary>
[Collection(WindowCollection.NAME)]
public sealed class OnlineWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("online");

    public OnlineWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheSystemsTypingBackspaceAndPasteEditTheNameAndEnterKeepsIt()
    {
        TestDisplay.Require(output.WriteLine);
        Assert.True(File.Exists(DesktopWindowTests.XDOTOOL), "The test types with xdotool, which .ci/run installs.");

        string shot = Path.Combine(folder, "online.png");
        string whileEditing = "";
        string kept = "";
        (float X, float Y, float W, float H) field = default;
        HostOptions options = HostOptions.Parse(new[] { "--frames", "110", "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            // The search includes inactive objects because the panel is only switched on at frame
            // 40, below.
            OptionsPanel? panel = frame >= 40 ? GameObject.FindObjectOfType<UIManager>()?.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true) : null;
            OnlinePage? page = panel?.GetComponentInChildren<OnlinePage>(includeInactive: true);
            if (panel == null || page == null)
            {
                return;
            }

            switch (frame)
            {
                case 40:
                    GameObject.FindObjectOfType<UIManager>()!.ShowSettingsUI();
                    panel.GameObject.SetActive(true);
                    // The page is found by name, so reordering the pages does not break the test.
                    panel.ShowPage(panel.pages.FindIndex(p => p.Name == "OnlinePage"));
                    break;
                case 45:
                    page.nameField.BeginEdit();
                    break;
                // Keys sent from outside are seen only in a later frame, hence the gap after each
                // step; BeginEdit must come first so that the field is the one taking them.
                case 50:
                    DesktopWindowTests.Xdotool("type", "--delay", "5", "Anne");
                    break;
                case 55:
                    DesktopWindowTests.Xdotool("key", "BackSpace");
                    // The clipboard is filled five frames before ctrl+v asks for it. "Anne" less
                    // one letter is "Ann", and pasting " Bo" gives "Ann Bo".
                    Raylib.SetClipboardText(" Bo");
                    break;
                case 60:
                    DesktopWindowTests.Xdotool("key", "ctrl+v");
                    break;
                case 70:
                    whileEditing = page.nameField.Shown!.Text;
                    OverlayRect r = OverlaySystem.For(engine)!.GetScreenRect(page.nameField);
                    // Overlay Y grows upwards and picture Y downwards, so the field's top comes
                    // from YMax: 540 of 720 becomes 1 - 0.75 = 0.25.
                    field = (r.X / 1280f, 1f - (r.YMax / 720f), r.Width / 1280f, r.Height / 720f);
                    WindowHost.SaveScreenshot(shot);
                    break;
                case 75:
                    DesktopWindowTests.Xdotool("key", "Return");
                    break;
                case 85:
                    // Read ten frames after Return, from the stored setting and not from the
                    // field.
                    kept = OnlinePlay.Instance!.NameValue.Value;
                    break;
            }
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);

        // The shown text carries the caret as a trailing bar; the kept name must not.
        Assert.Equal("Ann Bo|", whileEditing);
        Assert.Equal("Ann Bo", kept);
        string settings = File.ReadAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME));
        Assert.Contains(OnlinePlay.NAME_KEY, settings, StringComparison.Ordinal);
        Assert.Contains("\"Ann Bo\"", settings, StringComparison.Ordinal);
        Screenshot s = Screenshot.Load(shot);
        Assert.True(s.Share(c => c.R > 230 && c.G > 230 && c.B > 230, field.X, field.Y, field.X + field.W, field.Y + field.H) > 0.01f, "The name and its caret are drawn in white in the field.");
        // Nine tenths across lies beyond the short name, so the sample meets the field's
        // background and no letter.
        Color32 face = s.At(field.X + (field.W * 0.9f), field.Y + (field.H * 0.5f));
        Assert.True(face.R < 40 && face.B > face.R, $"The field's dark face, not {face}.");
    }
}
