using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>What the window's events are handed to, as they come, on the main thread (inside a poll of the window's events).</summary>
internal interface IWindowEvents
{
    /// <param name="button">GLFW's number: 0 the left button.</param>
    void MouseButton(int button, bool down);

    /// <param name="key">GLFW's key code (raylib's <see cref="KeyboardKey"/> uses the same).</param>
    void Key(int key, bool down);

    /// <summary>A key held down repeats (for typing: a held Backspace goes on deleting).</summary>
    void KeyRepeated(int key);

    void Scroll(float notches);
}
