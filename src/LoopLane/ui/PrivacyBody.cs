using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The privacy panel's body, as it holds when the panel shows: nothing sent anywhere while online is off; while
/// it is on, what goes to the server and its name.
/// </summary>
public sealed class PrivacyBody : Behaviour
{
    /// <summary>The most characters of the server's name the body shows.</summary>
    public const int HOST_LENGTH = 34;

    protected override void OnEnable()
    {
        if (GetComponent<Label>() is not Label body)
        {
            return;
        }

        OnlinePlay? online = OnlinePlay.Instance;
        if (online == null || !online.EnabledValue.Value || !ServerAddress.TryParse(online.ServerValue.Value, out System.Uri? server, out _))
        {
            body.Text = Strings.Get(ConsentPanel.BODY);
            return;
        }

        body.Text = Strings.Format(ConsentPanel.ONLINE_BODY, OnlineStatus.Shown(server.Authority, HOST_LENGTH));
    }
}
