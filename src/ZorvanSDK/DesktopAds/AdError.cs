/*
 * Pairs a failure's code with its text for DesktopAdNetwork to hand to its failure events.
 */
namespace Zorvan.DesktopAds;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NotStarted = 501;
    public const int NoFill = 509;
    /// <summary>
    /// Also reported while a load is still running, since only a loaded advert can show.
    /// </summary>
    public const int NothingToShow = 520;
    public const int ShowFailed = 526;
    public const int AlreadyShowing = 527;

    public override string ToString() => "AdError { code = " + Code + ", description = " + Description + " }";
}
