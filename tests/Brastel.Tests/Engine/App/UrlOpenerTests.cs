/*
 * Checks which addresses UrlOpener accepts, first through Validate alone and then through the
 * calls that open a page, with the launcher replaced by a recorder.
 */
using Engine;
using Engine.App;
using Orvik;

namespace Brastel.Tests.EngineTests;

public class UrlOpenerTests
{
    /// <summary>
    /// A null expectation means the address is refused whole, not repaired; an accepted one may
    /// come back rewritten, as the quote in a"b becomes %22.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.orvik.brastel", "https://play.google.com/store/apps/details?id=com.orvik.brastel")]
    [InlineData("http://example.org/a\"b", "http://example.org/a%22b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://example.org/; rm -rf ~", null)]
    [InlineData("https://user:pw@example.org/", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_plain_web_addresses_pass_and_in_canonical_form(string url, string? expected)
        => Assert.Equal(expected, UrlOpener.Validate(url));

    [Fact]
    public void The_store_page_goes_to_the_opener_as_one_argument_and_refusals_launch_nothing()
    {
        using var fx = new EngineFixture();
        var launched = new List<(string Program, string Url)>();
        var previous = UrlOpener.Launch;
        // Launch is static, so the recorder replaces it for the whole process until the finally
        // block puts the previous one back.
        UrlOpener.Launch = (program, url) => launched.Add((program, url));
        try
        {
            new SceneObject("Review").AddComponent<AppReviewManager>().RateAndReview();
            Assert.False(Application.OpenURL("file:///etc/passwd"));

            // Two addresses were tried, so a single entry shows both that the store page was
            // launched and that the file address was not.
            var only = Assert.Single(launched);
            Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.Identifier, only.Url);
            Assert.Contains(fx.Logs.Warnings, l => l.Contains("Refused to open the address"));
        }
        finally { UrlOpener.Launch = previous; }
    }
}
