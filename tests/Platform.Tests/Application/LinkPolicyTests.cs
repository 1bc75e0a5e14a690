namespace TinyVolt.Platform.Tests.Application;

public class LinkPolicyTests
{
    /// <summary>The link as given, and what the desktop's opener is handed for it ("" when the link is refused).</summary>
    public static TheoryData<string, string> Links => new()
    {
        // web links come out rebuilt: lower-case scheme and host, a path, ASCII only
        { "https://example.com/game", "https://example.com/game" },
        { "http://example.com", "http://example.com/" },
        { "HTTPS://Example.COM/Path?q=A%20b#top", "https://example.com/Path?q=A%20b#top" },
        { "https://example.com:8443/x", "https://example.com:8443/x" },
        { "https://example.com:443/x", "https://example.com/x" },
        { "https://bücher.example/café", "https://xn--bcher-kva.example/caf%C3%A9" },
        { "https://example.com/a/../b", "https://example.com/b" },
        { "https://play.google.com/store/search?q=pub:Tiny%20Volt%20Games", "https://play.google.com/store/search?q=pub:Tiny%20Volt%20Games" },
        { "http://[::1]:8080/", "http://[::1]:8080/" },
        // mail links: one address, then only a subject and a body, each encoded afresh
        { "mailto:team@example.com", "mailto:team@example.com" },
        { "mailto:team@example.com?subject=Hi%20there", "mailto:team@example.com?subject=Hi%20there" },
        { "MAILTO:Team@Example.COM?Subject=Hi&BODY=a+b", "mailto:Team@example.com?subject=Hi&body=a%2Bb" },
        { "mailto:team@example.com?body=one%0Atwo%0d%0athree", "mailto:team@example.com?body=one%0D%0Atwo%0D%0Athree" },
        { "mailto:team@example.com?subject=Caf%c3%a9!&body=(ok)", "mailto:team@example.com?subject=Caf%C3%A9%21&body=%28ok%29" },
        { "mailto:team%40example.com", "mailto:team@example.com" },
        { "mailto:first.last+tag@mail.example.org", "mailto:first.last+tag@mail.example.org" },
        // other headers refuse the link
        { "mailto:team@example.com?attach=/home/me/.ssh/id_rsa", "" },
        { "mailto:team@example.com?cc=boss@example.com", "" },
        { "mailto:team@example.com?subject=Hi&bcc=spy@example.com", "" },
        { "mailto:team@example.com?to=other@example.com", "" },
        { "mailto:team@example.com?subject=a&subject=b", "" },
        { "mailto:team@example.com?subject=Hi%0D%0ABcc:%20spy@example.com", "" },   // a second header hidden in the subject
        { "mailto:team@example.com?body=%E2%80%AEtxt.exe", "" },
        { "mailto:team@example.com?subject=%FF", "" },
        { "mailto:team@example.com?subject=100%", "" },
        { "mailto:team@example.com?", "" },
        { "mailto:team@example.com#frag", "" },
        // not one plain address
        { "mailto:", "" },
        { "mailto:?subject=Hi", "" },
        { "mailto:a@example.com,b@example.com", "" },
        { "mailto:team@localhost", "" },
        { "mailto:te..am@example.com", "" },
        { "mailto:\"x\"@example.com", "" },
        { "mailto:team@exa_mple.com", "" },
        // whitespace, control and bidirectional characters anywhere
        { " https://example.com", "" },
        { "https://example.com ", "" },
        { "https://exam ple.com", "" },
        { "https://example.com/\nrm", "" },
        { "https://example.com/\t", "" },
        { "https://example.com/\u00a0", "" },
        { "\u200fhttps://example.com", "" },
        { "https://example.com/\u202egpj.exe", "" },
        { "https://example.com/\u2066x\u2069", "" },
        { "https://exa\u200bmple.com", "" },
        { "\ufeffhttps://example.com", "" },
        { "https://example.com/%E2%80%AEgpj.exe", "" },
        { "https://example.com/%00", "" },
        { "mailto:team@example.com ", "" },
        // the wrong shape for a web link
        { "http:\\\\example.com", "" },
        { "https://example.com\\@evil.example", "" },
        { "http:/example.com", "" },
        { "http:example.com", "" },
        { "https://shop.example@evil.example/", "" },
        { "https://", "" },
        // nothing but the web and mail
        { "file:///etc/passwd", "" },
        { "javascript:alert(1)", "" },
        { "ftp://example.com", "" },
        { "/usr/bin/xterm", "" },
        { "example.com", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_opener_gets_the_rebuilt_link_or_nothing(string url, string opened)
    {
        bool allowed = LinkPolicy.TryNormalise(url, out string link);
        Assert.Equal((opened.Length > 0, opened), (allowed, link));
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url));
        // what was passed on is passed on again unchanged
        if (allowed) Assert.True(LinkPolicy.TryNormalise(link, out string again) && again == link, link + " became " + again);
    }

    [Fact]
    public void Half_a_surrogate_pair_refuses_the_link()
    {
        // kept out of the table: test data cannot carry a lone surrogate unchanged
        Assert.False(LinkPolicy.IsAllowed("https://example.com/\ud800"));
        Assert.False(LinkPolicy.IsAllowed("mailto:team@example.com?subject=\udc00"));
        Assert.True(LinkPolicy.TryNormalise("mailto:team@example.com?subject=\ud83d\ude97", out string link));
        Assert.Equal("mailto:team@example.com?subject=%F0%9F%9A%97", link);
    }

    [Fact]
    public void A_refused_link_never_reaches_the_desktop_and_an_allowed_one_arrives_rebuilt()
    {
        var c = new SceneCatalog();
        c.Add("Only", () => { });
        using var game = new TestGame(c).Load(0);
        game.Do(() =>
        {
            TinyVolt.Platform.Application.OpenURL("file:///etc/passwd");
            TinyVolt.Platform.Application.OpenURL("https://example.com/\u202egpj.exe");
            TinyVolt.Platform.Application.OpenURL("HTTPS://Example.com");
        });
        Assert.Equal(new[] { "https://example.com/" }, game.Backend.OpenedLinks);
        Assert.Equal(2, game.Log.Count(l => l.StartsWith("Refused to open link: ", StringComparison.Ordinal)));
        // the log line shows where the hidden character was, not the character itself
        Assert.Contains("Refused to open link: https://example.com/?gpj.exe", game.Log);
    }
}
