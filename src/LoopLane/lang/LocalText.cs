using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Keeps a label's text in the language shown: the label shows the table's text for <see cref="english"/>,
/// written again when it comes up after a change of language and, while it is up, at the change itself.
/// Code that writes the label a text of its own takes it over: from then on the label is left as the code keeps it.
/// </summary>
public sealed class LocalText : Behaviour
{
    /// <summary>The text's English form: its key in the tables.</summary>
    public string english = string.Empty;

    public Label label = null!;

    /// <summary>What this wrote last, and for which language version.</summary>
    private string? written;
    private int writtenVersion = -1;

    /// <summary>Binds <paramref name="label"/> to the text whose English form is <paramref name="text"/>, and shows it now.</summary>
    public static LocalText Bind(Label label, string text)
    {
        LocalText local = label.GameObject.AddComponent(new LocalText { label = label, english = text });
        local.Apply();
        return local;
    }

    /// <summary>Writes the label in the language shown, unless code has written it since.</summary>
    public void Apply()
    {
        if (written != null && !string.Equals(label.Text, written, System.StringComparison.Ordinal))
        {
            return;
        }

        written = Strings.Get(english);
        writtenVersion = Strings.Version;
        label.Text = written;
    }

    protected override void OnEnable()
    {
        if (writtenVersion != Strings.Version)
        {
            Apply();
        }

        Strings.Showing(this);
    }

    protected override void OnDisable() => Strings.Hidden(this);
}
