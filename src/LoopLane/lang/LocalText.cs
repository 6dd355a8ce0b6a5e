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

    /// <summary>How the text is laid out on its label (capitals, a line break), after it is read from the table; none shows it as it is.</summary>
    public System.Func<string, string>? shape;

    /// <summary>What this wrote last, and for which language version.</summary>
    private string? written;
    private int writtenVersion = -1;

    /// <summary>Binds <paramref name="label"/> to the text whose English form is <paramref name="text"/>, and shows it now.</summary>
    public static LocalText Bind(Label label, string text, System.Func<string, string>? shape = null)
    {
        LocalText local = label.GameObject.AddComponent(new LocalText { label = label, english = text, shape = shape });
        local.Apply();
        return local;
    }

    /// <summary>Binds <paramref name="label"/> to its text when the tables hold it (a text given in English); leaves any other text (a number to be written over) alone.</summary>
    public static void Follow(Label label)
    {
        if (Strings.Has(label.Text))
        {
            Bind(label, label.Text);
        }
    }

    /// <summary>Writes the label in the language shown, unless code has written it since.</summary>
    public void Apply()
    {
        if (written != null && !string.Equals(label.Text, written, System.StringComparison.Ordinal))
        {
            return;
        }

        written = shape != null ? shape(Strings.Get(english)) : Strings.Get(english);
        writtenVersion = Strings.Version;
        label.Text = written;
    }

    /// <summary>The label shows another text of the tables from now on (whatever code wrote there before).</summary>
    public void Show(string text)
    {
        english = text;
        written = null;
        Apply();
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
