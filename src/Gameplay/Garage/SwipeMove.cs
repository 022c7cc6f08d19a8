using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The garage's touch area: hands the last drag step (divided by <see cref="resistance"/>) and the
/// mouse wheel to the turntable camera.
/// </summary>
public sealed class SwipeMove : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
    public static SwipeMove? instance;
    public static bool isPointerDown;

    /// <summary>Screen pixels per unit of camera travel (at least 1).</summary>
    public float resistance = 1f;

    /// <summary>The last drag step, divided by the resistance.</summary>
    public Vector2 diff;

    /// <summary>Wheel notches since the camera last read them.</summary>
    public float scroll;

    public float dragXSpeed = 1f;
    public float dragYSpeed = 1f;

    protected override void Awake()
    {
        if (instance.OrNull() is not { } live || !ReferenceEquals(live.Game, Game)) instance = this;
        resistance = MathF.Max(resistance, 1f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnDisable()
    {
        isPointerDown = false;
        diff = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e) => isPointerDown = true;

    // The interface's y runs down the screen; a drag up lifts the view.
    public void OnDrag(PointerEventData e) => diff = new Vector2(e.Delta.X, -e.Delta.Y) / resistance;

    public void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        diff = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e) => scroll += e.ScrollDelta;
}
