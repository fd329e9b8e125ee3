/*
 * Checks that App.OpenUrl passes only absolute http and https addresses to its opener. A recording
 * opener takes the calls, so no browser starts; a refused address returns false, never reaches the
 * opener and leaves a warning in the log.
 */
using Feral.Engine.Core;

namespace Feral.Engine.Tests.Core;

public class AppTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/games?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string address, bool opened)
    {
        var engine = new GameEngine();
        var opener = new RecordingUrlOpener();
        engine.App.UrlOpener = opener;
        Assert.Equal(opened, engine.App.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened) Assert.True(engine.Log.Contains("Refused", LogLevel.Warning));
    }
}
