namespace VavozIvav.Platform.Ads;

/// <summary>
/// Draws what the desktop ad service shows: full-screen panels for interstitials and rewarded
/// videos and strips for banners. The service owns the timing; a presenter only displays it and
/// reports the close button.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Opens the full-screen panel of an ad; <paramref name="closeRequested"/> is the close button.</summary>
    IAdScreen OpenScreen(AdScreenInfo info, Action closeRequested);

    /// <summary>Opens a banner strip.</summary>
    IAdStrip OpenStrip(AdStripInfo info);
}

/// <summary>The ad on a full-screen panel. <paramref name="Card"/> picks the promotion shown (any non-negative number).</summary>
public sealed record AdScreenInfo(AdFormat Format, string AdUnitId, double Seconds, int Card);

/// <summary>A banner strip: size in ad points, screen position and the promotion shown.</summary>
public sealed record AdStripInfo(string AdUnitId, AdSize Size, AdPosition Position, int Card);

/// <summary>How far a shown ad has got, refreshed every frame.</summary>
public readonly record struct AdScreenState(double SecondsLeft, bool CanClose, bool RewardEarned);

/// <summary>An open full-screen panel.</summary>
public interface IAdScreen
{
    void Refresh(AdScreenState state);

    void Close();
}

/// <summary>An open banner strip.</summary>
public interface IAdStrip
{
    void Close();
}

/// <summary>Shows nothing: for headless runs and tests, where only the service's state matters.</summary>
public sealed class NoAdPresenter : IAdPresenter
{
    public static NoAdPresenter Instance { get; } = new();

    public IAdScreen OpenScreen(AdScreenInfo info, Action closeRequested) => Nothing.Value;

    public IAdStrip OpenStrip(AdStripInfo info) => Nothing.Value;

    private sealed class Nothing : IAdScreen, IAdStrip
    {
        public static readonly Nothing Value = new();

        public void Refresh(AdScreenState state) { }

        public void Close() { }
    }
}
