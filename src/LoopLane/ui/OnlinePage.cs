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

    private OnlinePlay? bound;

    public void MakeLinkCode() => bound?.MakeLinkCode();

    public void AskToDeleteProfile() => bound?.AskToDeleteProfile();

    protected override void OnEnable()
    {
        bound = OnlinePlay.Instance;
        messageText.Text = "";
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

    private void OnStatus(string status) => Fit(statusText, status);

    private void OnLinkCode(string code) => linkCodeText.Text = code;

    /// <summary>A line of the page: a long one (a refusal's reason) drawn smaller, so it stays inside the card.</summary>
    private static void Fit(Label line, string text)
    {
        line.Text = text;
        line.FontSize = text.Length <= LINE_CHARACTERS ? LINE_SIZE : System.MathF.Max(MIN_LINE_SIZE, LINE_SIZE * LINE_CHARACTERS / text.Length);
    }

    private void OnServerTyped(string text)
    {
        string? refusal = bound?.SetServer(text);
        Fit(messageText, refusal == null ? "" : "Address not kept: " + refusal);
        serverField.Text = bound?.ServerValue.Value ?? "";
    }

    private void OnNameTyped(string text)
    {
        string? refusal = bound?.SetName(text);
        Fit(messageText, refusal == null ? "" : "Name not kept: " + refusal);
        nameField.Text = bound?.NameValue.Value ?? "";
    }

    private void OnCodeTyped(string text)
    {
        codeField.Text = "";
        if (text.Trim().Length > 0)
        {
            messageText.Text = "";
            bound?.Link(text);
        }
    }
}
