using System;
using System.Text;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The links that leave the game, the support mail, the button click and a few small helpers.</summary>
public static partial class Utilities
{
    /// <summary>The store's rating page on a phone; a desktop has no store to send the player to.</summary>
    public static void RateApp()
    {
        if (Device.IsAndroid)
        {
            OpenIfSet(AppInfo.Instance.PLAYSTORE_LINK);
        }
        else if (Device.IsIPhone)
        {
            OpenIfSet(AppInfo.Instance.APPSTORE_LINK);
        }
    }

    /// <summary>The publisher's page in the phone's store; nothing on a desktop.</summary>
    public static void ShowMoreGames()
    {
        if (Device.IsAndroid)
        {
            OpenIfSet(AppInfo.Instance.PLAYSTORE_HOMEPAGE);
        }
        else if (Device.IsIPhone)
        {
            OpenIfSet(AppInfo.Instance.APPSTORE_HOMEPAGE);
        }
    }

    public static void OpenFacebookPage() => OpenIfSet(AppInfo.Instance.FACEBOOK_LINK);

    public static void OpenTwitterPage() => OpenIfSet(AppInfo.Instance.TWITTER_LINK);

    /// <summary>A mail to support, its subject naming the game and its version ("LoopLane [0.1.0] Support"); nothing without an address.</summary>
    public static void ContactUs()
    {
        if (AppInfo.Instance.HasSupportMail)
        {
            UrlOpener.Open(SupportMailLink());
        }
    }

    /// <summary>Opens a link the build carries; a build without it has nothing to open.</summary>
    private static void OpenIfSet(string link)
    {
        if (link.Length > 0)
        {
            UrlOpener.Open(link);
        }
    }

    public static string SupportMailLink()
    {
        AppInfo app = AppInfo.Instance;
        return "mailto:" + app.SUPPORT_EMAIL
            + "?subject=" + EscapeURL(app.APP_NAME + " [" + Device.AppVersion + "] Support")
            + "&body=" + EscapeURL(string.Empty);
    }

    /// <summary>
    /// Percent-encodes text as a web form field is encoded (UTF-8, a space as "+"), then writes every "+"
    /// as "%20", so spaces come out as "%20" and a "+" of the text as "%2B".
    /// </summary>
    public static string EscapeURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        StringBuilder encoded = new(url.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '*')
            {
                encoded.Append(c);
            }
            else if (c == ' ')
            {
                encoded.Append('+');
            }
            else
            {
                encoded.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return encoded.Replace("+", "%20").ToString();
    }

    public static void ButtonClickSound()
    {
        SoundManager sound = SoundManager.Instance;
        sound.PlaySound(sound.button, true, 1f);
    }

    public static void GoToScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>0 .. length − 1 in random order: each place from the first on swaps with one at or after it.</summary>
    public static int[] GenerateShuffleIndices(int length)
    {
        int[] indices = new int[Math.Max(0, length)];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        for (int i = 0; i < indices.Length; i++)
        {
            int j = GameRandom.Range(i, indices.Length);
            (indices[i], indices[j]) = (indices[j], indices[i]);
        }

        return indices;
    }
}
