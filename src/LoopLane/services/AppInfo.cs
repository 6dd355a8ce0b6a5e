using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The game's identity — its name, store ids, publisher pages, social pages, support address — and the
/// links made from them. The scene builder sets the values the build carries (empty when it carries
/// none); the defaults are only placeholders. The links are completed (id appended) once, before the
/// first frame; a link whose id is empty stays empty, and nothing opens it. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class AppInfo : Behaviour
{
#pragma warning disable IDE1006 // the identity's names, as the links and the share texts know them
    public string APP_NAME = "[YOUR_APP_NAME]";
    public string APPSTORE_ID = "[YOUR_APPSTORE_ID";
    public string BUNDLE_ID = "[YOUR_BUNDLE_ID]";
    public string APPSTORE_LINK = "itms-apps://itunes.apple.com/app/id";
    public string PLAYSTORE_LINK = "market://details?id=";
    public string APPSTORE_SHARE_LINK = "https://apps.apple.com/app/id";
    public string PLAYSTORE_SHARE_LINK = "https://play.google.com/store/apps/details?id=";
    public string APPSTORE_HOMEPAGE = "[YOUR_APPSTORE_PUBLISHER_LINK]";
    public string PLAYSTORE_HOMEPAGE = "[YOUR_GOOGLEPLAY_PUBLISHER_NAME]";
    public string FACEBOOK_ID = "[YOUR_FACEBOOK_PAGE_ID]";
    public string TWITTER_NAME = "[YOUR_TWITTER_PAGE_NAME]";
    public string SUPPORT_EMAIL = "[YOUR_SUPPORT_EMAIL]";
    public string FACEBOOK_LINK = "https://www.facebook.com/";
    public string TWITTER_LINK = "https://twitter.com/";

    /// <summary>The web address of the game's store page, appended to the share texts; none unless the build has one.</summary>
    public string STORE_LINK = string.Empty;
#pragma warning restore IDE1006

    private static readonly HostLocal<AppInfo> InstanceOfHost = new();

    public static AppInfo Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    /// <summary>A support address to write to.</summary>
    public bool HasSupportMail => SUPPORT_EMAIL.Length > 0;

    /// <summary>The store page the share texts point at.</summary>
    public bool HasStoreLink => STORE_LINK.Length > 0;

    protected override void Start()
    {
        APPSTORE_LINK = Completed(APPSTORE_LINK, APPSTORE_ID);
        PLAYSTORE_LINK = Completed(PLAYSTORE_LINK, BUNDLE_ID);
        APPSTORE_SHARE_LINK = Completed(APPSTORE_SHARE_LINK, APPSTORE_ID);
        PLAYSTORE_SHARE_LINK = Completed(PLAYSTORE_SHARE_LINK, BUNDLE_ID);
        FACEBOOK_LINK = Completed(FACEBOOK_LINK, FACEBOOK_ID);
        TWITTER_LINK = Completed(TWITTER_LINK, TWITTER_NAME);
    }

    /// <summary>The link's prefix with the id appended; none without an id (the bare prefix is nobody's page).</summary>
    private static string Completed(string prefix, string id) => id.Length == 0 ? string.Empty : prefix + id;
}
