using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>A hint, finish or failure volume the rider touches.</summary>
public partial class Hint : Behaviour
{
    /// <summary>Rider contacts with hint, finish and failure volumes since the level started.</summary>
    public static int count;
}
