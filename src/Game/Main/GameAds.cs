using Orvik;

namespace Brastel;

/// <summary>The advert gate. For now the banner calls do nothing; the rewards bridge plugs in here.</summary>
public class GameAds : SingletonMono<GameAds>
{
    public void ShowBanner() { }

    public void HideBanner() { }
}
