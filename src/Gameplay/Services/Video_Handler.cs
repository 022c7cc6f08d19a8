using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>Holds the pending rewarded-video reward code and shows the video or the not-available panel.</summary>
public partial class Video_Handler : Behaviour
{
    public static Video_Handler? Instance;

    /// <summary>The reward the next watched video grants.</summary>
    public int Rwd_Value;

    /// <summary>Plays a rewarded video for the pending code, or opens the not-available panel with <paramref name="message"/>.</summary>
    public void Check_Rewarded(string message) => OnCheckRewarded(message);

    partial void OnCheckRewarded(string message);
}
