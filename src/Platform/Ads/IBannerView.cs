namespace VavozIvav.Platform.Ads;

/// <summary>A banner strip of a fixed size at a fixed screen position.</summary>
public interface IBannerView
{
    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    /// <summary>True while the banner is loaded, asked to show and not hidden or destroyed.</summary>
    bool IsVisible { get; }

    bool IsDestroyed { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    void Load(AdRequest request);

    /// <summary>Shows the banner, at once when loaded or as soon as it loads.</summary>
    void Show();

    void Hide();

    /// <summary>Removes the banner from the screen for good.</summary>
    void Destroy();
}
