using System.Globalization;
using System.Text;

namespace TinyVolt.Platform;

/// <summary>
/// Which links the game may hand to the desktop, and in what form. A link is read strictly and then
/// written out again by us, so the desktop's opener only ever sees text we built from parts we checked,
/// never the text as it came from a settings file, a store page or a player:
/// <list type="bullet">
/// <item>only http, https and mailto links;</item>
/// <item>whitespace, control characters and invisible format characters (the bidirectional marks and
/// overrides among them, which can make a link read as something it is not) refuse the link wherever they
/// stand, also when they are percent-encoded; so does a backslash, which browsers and openers read as
/// different things (<c>http:\\host</c>);</item>
/// <item>a web link needs <c>//</c> and a host and may not carry a user name (<c>https://shop.com@evil.example</c>);
/// it is passed on with its scheme and host in lower case, an international host in its ASCII form, and
/// every character outside ASCII percent-encoded;</item>
/// <item>a mail link carries one plain address and at most a subject and a body. Any other header (cc, bcc,
/// attach, to, ...) refuses the whole link rather than being dropped: a link that asks for more than a
/// message is not the link it claims to be. The subject is one line; the body keeps its line breaks. Both
/// are passed on percent-encoded as UTF-8, all but the unreserved characters, a line break as %0D%0A.</item>
/// </list>
/// </summary>
public static class LinkPolicy
{
    private const string Mailto = "mailto";

    public static bool IsAllowed(string? url) => TryNormalise(url, out _);

    /// <summary>The link as the desktop gets it; false, with <paramref name="link"/> empty, when it is refused.</summary>
    public static bool TryNormalise(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrEmpty(url) || !PlainText(url) || url.Contains('\\')) return false;
        int colon = url.IndexOf(':');
        if (colon <= 0) return false;
        string scheme = url[..colon].ToLowerInvariant();
        string? normal = scheme switch
        {
            "http" or "https" => WebLink(url, scheme),
            Mailto => MailLink(url[(colon + 1)..]),
            _ => null,
        };
        if (normal is null) return false;
        link = normal;
        return true;
    }

    /// <summary>The link for a log line: cut short, with anything unprintable or invisible shown as '?'.</summary>
    public static string Describe(string? url)
    {
        if (url is null) return "(none)";
        string s = url.Length > 80 ? url[..80] + "…" : url;
        var sb = new StringBuilder(s.Length);
        foreach (char c in s) sb.Append(Hidden(c) || char.IsSurrogate(c) ? '?' : c);
        return sb.ToString();
    }

    // ---------------- web links ----------------

    private static string? WebLink(string url, string scheme)
    {
        if (string.CompareOrdinal(url, scheme.Length + 1, "//", 0, 2) != 0) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme != scheme) return null;
        if (uri.UserInfo.Length > 0) return null;
        if (uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)) return null;
        string host = uri.IdnHost;
        if (host.Length == 0) return null;
        if (uri.HostNameType == UriHostNameType.IPv6) host = "[" + host.Trim('[', ']') + "]";
        string rest = uri.PathAndQuery + uri.Fragment;
        // what an address bar would show once the escapes are read must be as plain as the text itself
        if (!PlainText(Uri.UnescapeDataString(rest), allowSpaces: true)) return null;
        string port = uri.IsDefaultPort ? "" : ":" + uri.Port.ToString(CultureInfo.InvariantCulture);
        return scheme + "://" + host + port + rest;
    }

    // ---------------- mail links ----------------

    private static string? MailLink(string rest)
    {
        if (rest.Contains('#')) return null;
        int question = rest.IndexOf('?');
        string? address = Decode(question < 0 ? rest : rest[..question]);
        if (address is null || !Address(address, out string local, out string domain)) return null;

        string? subject = null, body = null;
        if (question >= 0)
        {
            string[] fields = rest[(question + 1)..].Split('&');
            foreach (string field in fields)
            {
                int eq = field.IndexOf('=');
                if (eq <= 0) return null;
                string name = field[..eq].ToLowerInvariant();
                string? value = Decode(field[(eq + 1)..]);
                if (value is null) return null;
                if (name == "subject" && subject is null && OneLine(value)) subject = value;
                else if (name == "body" && body is null && Lines(value)) body = value;
                else return null;
            }
        }

        var sb = new StringBuilder("mailto:").Append(local).Append('@').Append(domain);
        if (subject is not null) Encode(sb.Append("?subject="), subject);
        if (body is not null) Encode(sb.Append(subject is null ? "?body=" : "&body="), body);
        return sb.ToString();
    }

    /// <summary>
    /// One plain address: a local part of letters, digits and the few marks that need no escaping
    /// (no leading, trailing or doubled dot), and a domain of at least two ASCII labels.
    /// </summary>
    private static bool Address(string address, out string local, out string domain)
    {
        local = domain = "";
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at > 64) return false;
        local = address[..at];
        domain = address[(at + 1)..].ToLowerInvariant();
        if (local[0] == '.' || local[^1] == '.' || local.Contains("..")) return false;
        foreach (char c in local)
            if (!char.IsAsciiLetterOrDigit(c) && ".!$&'*+=_~-".IndexOf(c) < 0) return false;
        string[] labels = domain.Split('.');
        if (labels.Length < 2 || domain.Length > 253) return false;
        foreach (string label in labels)
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (char c in label)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        }
        return true;
    }

    private static bool OneLine(string text) => PlainText(text, allowSpaces: true) && !text.Contains('\t');

    private static bool Lines(string text)
    {
        if (HasLoneSurrogate(text)) return false;
        foreach (Rune r in text.EnumerateRunes())
            if (r.Value is not ('\r' or '\n' or '\t') && Hidden(r)) return false;
        return true;
    }

    /// <summary>Percent-escapes read as UTF-8; null when an escape is broken or the bytes are not UTF-8.</summary>
    private static string? Decode(string text)
    {
        if (text.IndexOf('%') < 0) return text;
        var bytes = new List<byte>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '%')
            {
                if (c <= 0x7F) bytes.Add((byte)c);
                else
                {
                    // text written out rather than escaped counts as its UTF-8 bytes
                    int length = char.IsHighSurrogate(c) && i + 1 < text.Length ? 2 : 1;
                    bytes.AddRange(Encoding.UTF8.GetBytes(text.Substring(i, length)));
                    i += length - 1;
                }
                continue;
            }
            if (i + 2 >= text.Length || !char.IsAsciiHexDigit(text[i + 1]) || !char.IsAsciiHexDigit(text[i + 2])) return null;
            bytes.Add(byte.Parse(text.AsSpan(i + 1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            i += 2;
        }
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>All but the unreserved characters as UTF-8 escapes; any line break as %0D%0A, as mail links want.</summary>
    private static void Encode(StringBuilder sb, string text)
    {
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (char.IsAsciiLetterOrDigit(ch) || ch is '-' or '.' or '_' or '~')
            {
                sb.Append(ch);
                continue;
            }
            if (ch is '\r' or '\n')
            {
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                sb.Append("%0D%0A");
                continue;
            }
            int length = char.IsHighSurrogate(ch) && i + 1 < text.Length ? 2 : 1;
            int n = Encoding.UTF8.GetBytes(text.AsSpan(i, length), utf8);
            for (int b = 0; b < n; b++) sb.Append('%').Append(utf8[b].ToString("X2", CultureInfo.InvariantCulture));
            i += length - 1;
        }
    }

    // ---------------- characters ----------------

    /// <summary>No whitespace (unless allowed: spaces only), control, invisible format character or broken surrogate pair.</summary>
    private static bool PlainText(string text, bool allowSpaces = false)
    {
        if (HasLoneSurrogate(text)) return false;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == ' ' && allowSpaces) continue;
            if (Hidden(r) || Rune.IsWhiteSpace(r)) return false;
        }
        return true;
    }

    // control characters, and format characters: the bidirectional marks, embeddings, overrides and
    // isolates, zero-width spaces and joiners, the byte-order mark, the soft hyphen, the tag characters
    private static bool Hidden(Rune r) =>
        Rune.IsControl(r) || Rune.GetUnicodeCategory(r) == UnicodeCategory.Format;

    private static bool Hidden(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;

    private static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return true;
        }
        return false;
    }
}
