using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>The one-revival offer shown when a level is about to fail.</summary>
public partial class ReviveDialog : Behaviour
{
    public static ReviveDialog? instance;

    /// <summary>Opens or closes the dialog.</summary>
    public void SetActive(bool isActive) => OnSetActive(isActive);

    partial void OnSetActive(bool isActive);
}
