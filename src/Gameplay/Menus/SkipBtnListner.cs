using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>A button that raises one static event shared by all such buttons.</summary>
public class SkipBtnListner : Behaviour
{
    /// <summary>Raised when any skip button is clicked.</summary>
    public static event Action? skipBtnClicked;

    private static readonly Action SharedListener = () => skipBtnClicked?.Invoke();

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(SharedListener);
}
