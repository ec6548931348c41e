/*
 * Feeds web, file, script, credential-bearing, option-like and empty strings to
 * UrlOpener.Validate, which returns the address to use or null for a refusal.
 */
using Engine.App;

namespace Brastel.Tests.EngineTests;

public class UrlOpenerTests
{
    /// <summary>
    /// An accepted address can come back changed, as the quote does (%22), so the returned text
    /// itself is compared.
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
}
