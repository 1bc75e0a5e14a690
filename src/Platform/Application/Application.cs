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
    /// Opens a web or mail link. Only http, https and mailto links are opened, and the desktop is handed the
    /// link as <see cref="LinkPolicy"/> rebuilt it, never the text it was given; anything else is refused
    /// with a log line, so a stored or typed link can never start a program or pass for another link.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!LinkPolicy.TryNormalise(url, out string link))
        {
            Debug.Log("Refused to open link: " + LinkPolicy.Describe(url));
            return;
        }
        Runtime.Current.Backend.OpenLink(link);
    }

    /// <summary>The desktop's share sheet: the message goes to the clipboard and a notice says so.</summary>
    public static void Share(string subject, string text)
    {
        string message = string.IsNullOrEmpty(subject) ? text : subject + "\n" + text;
        Runtime.Current.Backend.SetClipboardText(message);
        Runtime.Current.ShowNotice("Copied to the clipboard: share it anywhere!");
    }
}
