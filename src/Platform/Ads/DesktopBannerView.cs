/*
 * Keeps a banner's strip in step with two independent conditions: the game wants it shown, and a
 * load has succeeded. Load, Show, Hide and Destroy change those conditions, and Refresh then opens
 * or closes the strip, so Show may come before or after the load finishes.
 */
namespace VavozIvav.Platform.Ads;

/// <summary>A banner of the desktop service: a strip drawn while it is loaded and asked to show.</summary>
internal sealed class DesktopBannerView : IBannerView
{
    private readonly DesktopAdService _service;
    /// <summary>
    /// Numbers the loads, so that an answer counts only if no later Load was made: after two quick
    /// calls, answer 1 is dropped and answer 2 is used.
    /// </summary>
    private int _loadGeneration;
    private bool _wanted;
    private IAdStrip? _strip;

    public DesktopBannerView(DesktopAdService service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible => _strip is not null;

    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        var generation = ++_loadGeneration;
        _service.RequestLoad(AdFormat.Banner, AdUnitId, request, () => !IsDestroyed && generation == _loadGeneration, failure =>
        {
            // A failed reload leaves IsLoaded as it was, so a strip already on screen stays.
            if (failure is not null)
            {
                FailedToLoad?.Invoke(failure);
                return;
            }
            IsLoaded = true;
            // Runs before the event, so Loaded handlers see IsVisible up to date.
            Refresh();
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        _wanted = true;
        Refresh();
    }

    public void Hide()
    {
        _wanted = false;
        Refresh();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _wanted = false;
        Refresh();
        _service.BannerDestroyed(this);
    }

    private void Refresh()
    {
        var show = _wanted && IsLoaded && !IsDestroyed;
        if (show && _strip is null) _strip = _service.OpenStrip(this);
        else if (!show && _strip is not null)
        {
            _strip.Close();
            _strip = null;
        }
    }
}
