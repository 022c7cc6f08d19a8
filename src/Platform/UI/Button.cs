using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>A pressable widget: a press and release over it runs <see cref="OnClick"/>, when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public GameEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0) return;
        Press();
    }

    public void OnSubmit() => Press();

    /// <summary>Clicks the button from code, as a pointer would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        NotifyClicked();
        OnClick.Invoke();
    }
}
