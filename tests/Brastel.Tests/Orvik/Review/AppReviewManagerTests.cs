/*
 * Checks that RateAndReview launches exactly one store address built from the application
 * identifier, and that a file address is refused with a warning. The static UrlOpener.Launch is
 * replaced by a recorder, so no program starts, and is put back in the finally block.
 */
using Engine;
using Engine.App;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class AppReviewManagerTests
{
    [Fact]
    public void The_store_page_goes_to_the_opener_as_one_argument_and_refusals_launch_nothing()
    {
        using var fx = new EngineFixture();
        var launched = new List<(string Program, string Url)>();
        var previous = UrlOpener.Launch;
        UrlOpener.Launch = (program, url) => launched.Add((program, url));
        try
        {
            new SceneObject("Review").AddComponent<AppReviewManager>().RateAndReview();
            Assert.False(Application.OpenURL("file:///etc/passwd"));

            // Both calls have run by now, so a single entry also shows that the refused address
            // launched nothing.
            var only = Assert.Single(launched);
            Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.Identifier, only.Url);
            Assert.Contains(fx.Logs.Warnings, l => l.Contains("Refused to open the address"));
        }
        finally { UrlOpener.Launch = previous; }
    }
}
