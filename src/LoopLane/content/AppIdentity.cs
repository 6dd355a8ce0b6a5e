using System;
using System.Collections.Generic;
using System.Reflection;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The game's identity as the build carries it (LoopLane.csproj), handed to <see cref="AppInfo"/> by the
/// scene. Only the name has a value of its own; an id, page, address or link the build leaves empty stays
/// empty, and what is made of it (a link button, the link of a share text) is left out.
/// </summary>
public static class AppIdentity
{
    public const string APP_NAME = "AppName";
    public const string APPSTORE_ID = "AppStoreId";
    public const string BUNDLE_ID = "BundleId";
    public const string APPSTORE_HOMEPAGE = "AppStoreHomepage";
    public const string PLAYSTORE_HOMEPAGE = "PlayStoreHomepage";
    public const string FACEBOOK_ID = "FacebookId";
    public const string TWITTER_NAME = "TwitterName";
    public const string SUPPORT_EMAIL = "SupportEmail";
    public const string STORE_LINK = "StoreLink";
    public const string AD_PARTNER_POLICY_LINK = "AdPartnerPolicyLink";

    private const string PREFIX = "LoopLane.";

    private static readonly HostLocal<Dictionary<string, string?>?> OverridesOfHost = new();

    /// <summary>Values set for this simulated process in place of the build's (a test of a release's identity).</summary>
    private static Dictionary<string, string?> Overrides => OverridesOfHost.Value ??= new(StringComparer.Ordinal);

    /// <summary>Sets every value the build carries; the name keeps the placeholder when the build has none, everything else is empty.</summary>
    public static void ApplyTo(AppInfo app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.APP_NAME = Value(APP_NAME) ?? app.APP_NAME;
        app.APPSTORE_ID = Value(APPSTORE_ID) ?? string.Empty;
        app.BUNDLE_ID = Value(BUNDLE_ID) ?? string.Empty;
        app.APPSTORE_HOMEPAGE = Value(APPSTORE_HOMEPAGE) ?? string.Empty;
        app.PLAYSTORE_HOMEPAGE = Value(PLAYSTORE_HOMEPAGE) ?? string.Empty;
        app.FACEBOOK_ID = Value(FACEBOOK_ID) ?? string.Empty;
        app.TWITTER_NAME = Value(TWITTER_NAME) ?? string.Empty;
        app.SUPPORT_EMAIL = Value(SUPPORT_EMAIL) ?? string.Empty;
        app.STORE_LINK = Value(STORE_LINK) ?? string.Empty;
    }

    /// <summary>The build's values, read from the assembly once per process (every scene load asks for them).</summary>
    private static readonly Lazy<Dictionary<string, string?>> Values = new(() =>
    {
        Dictionary<string, string?> values = new(StringComparer.Ordinal);
        foreach (AssemblyMetadataAttribute entry in typeof(AppIdentity).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (entry.Key.StartsWith(PREFIX, StringComparison.Ordinal))
            {
                values.TryAdd(entry.Key[PREFIX.Length..], string.IsNullOrWhiteSpace(entry.Value) ? null : entry.Value);
            }
        }

        return values;
    });

    /// <summary>A value of the build, or null when it carries none.</summary>
    public static string? Value(string name) =>
        Overrides.TryGetValue(name, out string? value) ? value : Values.Value.GetValueOrDefault(name);

    /// <summary>Whether the build carries this value.</summary>
    public static bool IsSet(string name) => Value(name) != null;

    /// <summary>
    /// Gives this simulated process a value in place of the build's (null or blank: none), as a release
    /// built with it would have; set before the game starts. A new process starts with the build's again.
    /// </summary>
    public static void Override(string name, string? value) =>
        Overrides[name] = string.IsNullOrWhiteSpace(value) ? null : value;
}
