using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The options' ONLINE page, bound to the game online (<see cref="OnlinePlay"/>) while it shows: the switch turns it
/// on and off, a field keeps its address or name when Enter is pressed (a refused one stays as it was, and the
/// line at the foot says why), the state and the link code follow the game online, a code typed in links this
/// computer, and DELETE PROFILE asks first.
/// </summary>
public sealed class OnlinePage : Behaviour
{
    public Toggle onlineToggle = null!;
    public TextField serverField = null!;
    public TextField nameField = null!;
    public TextField codeField = null!;
    public Label statusText = null!;
    public Label linkCodeText = null!;
    public Label messageText = null!;

    /// <summary>The lines' text size, the smallest a long line shrinks to, and how many characters fit at the full size.</summary>
    public const float LINE_SIZE = 32f;
    public const float MIN_LINE_SIZE = 22f;
    public const int LINE_CHARACTERS = 52;

    /// <summary>The largest a line broken in two is drawn, so both lines stay inside its row.</summary>
    public const float TWO_LINE_SIZE = 28f;

    private OnlinePlay? bound;

    /// <summary>The line at the foot as kept in English (its form and the refusal), so a change of language writes it again.</summary>
    private string messageForm = "";
    private string messageReason = "";

    public void MakeLinkCode() => bound?.MakeLinkCode();

    public void AskToDeleteProfile() => bound?.AskToDeleteProfile();

    protected override void OnEnable()
    {
        bound = OnlinePlay.Instance;
        ShowMessage("", "");
        Strings.Changed += OnLanguageChanged;
        ShowPlaceholders();
        if (bound == null)
        {
            return;
        }

        bound.EnabledValue.Bind(OnEnabled);
        bound.ServerValue.Bind(OnServer);
        bound.NameValue.Bind(OnName);
        bound.StatusValue.Bind(OnStatus);
        bound.LinkCodeValue.Bind(OnLinkCode);
        onlineToggle.ValueChanged += bound.SetEnabled;
        serverField.Submitted += OnServerTyped;
        nameField.Submitted += OnNameTyped;
        codeField.Submitted += OnCodeTyped;
    }

    protected override void OnDisable()
    {
        Strings.Changed -= OnLanguageChanged;
        if (bound == null)
        {
            return;
        }

        bound.EnabledValue.Unbind(OnEnabled);
        bound.ServerValue.Unbind(OnServer);
        bound.NameValue.Unbind(OnName);
        bound.StatusValue.Unbind(OnStatus);
        bound.LinkCodeValue.Unbind(OnLinkCode);
        onlineToggle.ValueChanged -= bound.SetEnabled;
        serverField.Submitted -= OnServerTyped;
        nameField.Submitted -= OnNameTyped;
        codeField.Submitted -= OnCodeTyped;
        bound = null;
    }

    private void OnEnabled(bool on) => onlineToggle.SetIsOnWithoutNotify(on);

    private void OnServer(string address) => serverField.Text = address;

    private void OnName(string name) => nameField.Text = name;

    private void OnStatus(string status) => Fit(statusText, OnlineTexts.Status(status));

    private void OnLinkCode(string code) => linkCodeText.Text = code;

    /// <summary>
    /// A line of the page: a long one (a refusal's reason, which some languages say at length) is broken in two at
    /// the space nearest its middle and drawn smaller, so it stays inside the card at every window size.
    /// </summary>
    public static void Fit(Label line, string text)
    {
        ArgumentNullException.ThrowIfNull(line);
        string shown = text.Length <= LINE_CHARACTERS ? text : InTwoLines(text);
        int longest = shown.IndexOf('\n', StringComparison.Ordinal) is int at and >= 0 ? Math.Max(at, shown.Length - at - 1) : shown.Length;
        float size = longest <= LINE_CHARACTERS ? LINE_SIZE : MathF.Max(MIN_LINE_SIZE, LINE_SIZE * LINE_CHARACTERS / longest);
        line.Text = shown;
        line.FontSize = shown != text ? MathF.Min(size, TWO_LINE_SIZE) : size;
    }

    /// <summary><paramref name="text"/> broken at the space nearest its middle (as it is when it has none).</summary>
    private static string InTwoLines(string text)
    {
        int middle = text.Length / 2;
        for (int off = 0; off <= middle; off++)
        {
            foreach (int at in (ReadOnlySpan<int>)[middle - off, middle + off])
            {
                if (at > 0 && at < text.Length - 1 && text[at] == ' ')
                {
                    return string.Concat(text.AsSpan(0, at), "\n", text.AsSpan(at + 1));
                }
            }
        }

        return text;
    }

    private void ShowMessage(string form, string reason)
    {
        messageForm = form;
        messageReason = reason;
        Fit(messageText, form.Length == 0 ? "" : OnlineTexts.WithReason(form, reason));
    }

    /// <summary>The fields' hints in the language shown (the server's shows the address it falls back to, in no language).</summary>
    private void ShowPlaceholders()
    {
        nameField.Placeholder = Strings.Get(OnlinePageLayout.NAME_HINT);
        codeField.Placeholder = Strings.Get(OnlinePageLayout.CODE_HINT);
        nameField.Text = nameField.Text;
        codeField.Text = codeField.Text;
    }

    private void OnLanguageChanged()
    {
        ShowPlaceholders();
        ShowMessage(messageForm, messageReason);
        if (bound != null)
        {
            OnStatus(bound.StatusValue.Value);
        }
    }

    private void OnServerTyped(string text)
    {
        string? refusal = bound?.SetServer(text);
        ShowMessage(refusal == null ? "" : "Address not kept: {0}", refusal ?? "");
        serverField.Text = bound?.ServerValue.Value ?? "";
    }

    private void OnNameTyped(string text)
    {
        string? refusal = bound?.SetName(text);
        ShowMessage(refusal == null ? "" : "Name not kept: {0}", refusal ?? "");
        nameField.Text = bound?.NameValue.Value ?? "";
    }

    private void OnCodeTyped(string text)
    {
        codeField.Text = "";
        if (text.Trim().Length > 0)
        {
            ShowMessage("", "");
            bound?.Link(text);
        }
    }
}
