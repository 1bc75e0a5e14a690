namespace TinyVolt.Platform;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    LinuxEditor,
}

/// <summary>The application as the game sees it: the platform it runs on, quitting, links and sharing.</summary>
public static class Application
{
    /// <summary>The desktop game plays the part of the phone build, so this reads Android unless a test says otherwise.</summary>
    public static RuntimePlatform platform => Runtime.Current.Options.IsMobilePlatform ? RuntimePlatform.Android : RuntimePlatform.LinuxPlayer;

    public static bool isEditor => Runtime.Current.Options.IsEditor;

    public static bool isMobilePlatform => Runtime.Current.Options.IsMobilePlatform;

    public static int targetFrameRate
    {
        get => Runtime.Current.Clock.targetFrameRate;
        set => Runtime.Current.Clock.targetFrameRate = value;
    }

    public static string persistentDataPath => Runtime.Current.DataDirectory ?? "";

    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>
    /// Opens a web or mail link. Only http, https and mailto links are opened; anything else is refused
    /// with a log line, so a stored or typed link can never start a program.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Debug.Log("Refused to open link: " + LinkPolicy.Describe(url));
            return;
        }
        Runtime.Current.Backend.OpenLink(url);
    }

    /// <summary>The desktop's share sheet: the message goes to the clipboard and a notice says so.</summary>
    public static void Share(string subject, string text)
    {
        string message = string.IsNullOrEmpty(subject) ? text : subject + "\n" + text;
        Runtime.Current.Backend.SetClipboardText(message);
        Runtime.Current.ShowNotice("Copied to the clipboard: share it anywhere!");
    }
}

/// <summary>Which links the game may hand to the desktop.</summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme == Uri.UriSchemeMailto) return url.Length > "mailto:".Length && !HasControlChars(url);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return !string.IsNullOrEmpty(uri.Host) && !HasControlChars(url);
    }

    private static bool HasControlChars(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }

    public static string Describe(string? url)
    {
        if (url is null) return "(none)";
        string s = url.Length > 80 ? url[..80] + "…" : url;
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
