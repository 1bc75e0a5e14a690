namespace TinyVolt.Platform.Tests.Application;

public class LinkPolicyTests
{
    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:team@example.com?subject=Hi%20there", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("", false)]
    [InlineData("mailto:", false)]
    public void Only_web_and_mail_links_are_opened(string url, bool allowed) => Assert.Equal(allowed, LinkPolicy.IsAllowed(url));

    [Fact]
    public void A_refused_link_never_reaches_the_desktop()
    {
        var c = new SceneCatalog();
        c.Add("Only", () => { });
        using var game = new TestGame(c).Load(0);
        game.Do(() =>
        {
            TinyVolt.Platform.Application.OpenURL("file:///etc/passwd");
            TinyVolt.Platform.Application.OpenURL("https://example.com");
        });
        Assert.Equal(new[] { "https://example.com" }, game.Backend.OpenedLinks);
        Assert.Contains(game.Log, l => l.StartsWith("Refused to open link"));
    }
}
