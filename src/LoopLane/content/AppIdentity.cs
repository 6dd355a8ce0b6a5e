using System;
using System.Collections.Generic;
using System.Reflection;

namespace LoopLane;

/// <summary>The game's identity as the build carries it (LoopLane.csproj), handed to <see cref="AppInfo"/> by the scene.</summary>
public static class AppIdentity
{
    private const string PREFIX = "LoopLane.";

    /// <summary>Sets every value the build carries; a value it leaves empty keeps the placeholder.</summary>
    public static void ApplyTo(AppInfo app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.APP_NAME = Value("AppName") ?? app.APP_NAME;
        app.APPSTORE_ID = Value("AppStoreId") ?? app.APPSTORE_ID;
        app.BUNDLE_ID = Value("BundleId") ?? app.BUNDLE_ID;
        app.APPSTORE_HOMEPAGE = Value("AppStoreHomepage") ?? app.APPSTORE_HOMEPAGE;
        app.PLAYSTORE_HOMEPAGE = Value("PlayStoreHomepage") ?? app.PLAYSTORE_HOMEPAGE;
        app.FACEBOOK_ID = Value("FacebookId") ?? app.FACEBOOK_ID;
        app.TWITTER_NAME = Value("TwitterName") ?? app.TWITTER_NAME;
        app.SUPPORT_EMAIL = Value("SupportEmail") ?? app.SUPPORT_EMAIL;
        app.STORE_LINK = Value("StoreLink") ?? app.STORE_LINK;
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
    public static string? Value(string name) => Values.Value.GetValueOrDefault(name);
}
