using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>One star of the rate-us dialog.</summary>
public class RateusStar : Behaviour
{
    public int index;
    public Image? star;
    public GameObject? character;
}
