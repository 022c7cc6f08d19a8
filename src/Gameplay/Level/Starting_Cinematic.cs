using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>The start sequence and ending cinematic controller of a level scene.</summary>
public partial class Starting_Cinematic : Behaviour
{
    public static Starting_Cinematic? instance;

    public GameObject? pauseButton;
    public GameObject? controls;
    public bool start;

    /// <summary>Hands the finished level over to the ending cinematic.</summary>
    public void EnableEndSceen() => OnEnableEndSceen();

    partial void OnEnableEndSceen();
}
