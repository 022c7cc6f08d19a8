using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Ads;

/// <summary>
/// Draws the desktop ad service's ads with the game's interface widgets: full-screen panels and
/// banner strips, built under <paramref name="root"/> so they live as long as the ad gateway does.
/// </summary>
public sealed class AdPanelPresenter(GameObject root) : IAdPresenter
{
    public IAdScreen OpenScreen(AdScreenInfo info, Action closeRequested) =>
        new AdScreenPanel(root.Game, root.Transform, info, closeRequested);

    public IAdStrip OpenStrip(AdStripInfo info) => new AdBannerStrip(root.Game, root.Transform, info);
}
