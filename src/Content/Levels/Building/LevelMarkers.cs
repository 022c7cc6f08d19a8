using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Levels;

/// <summary>A coin waiting on the track. Collecting it comes with the coin pickups; until then it only marks the place.</summary>
public sealed class CoinMarker : Component
{
    /// <summary>Coins this pickup is worth.</summary>
    public int value = 1;
}

/// <summary>A boost pad's place and direction on the track; the pad's push is attached to it later.</summary>
public sealed class BoostPadMarker : Component
{
}

/// <summary>
/// Carried by every built level object: the data it was built from and its centre line, so the
/// autopilot and later tools can follow the track.
/// </summary>
public sealed class LevelTrack : Component
{
    public LevelData? data;
    public TrackLine? line;

    /// <summary>Track distances of the start point and the checkpoints, in riding order.</summary>
    public float[] startPoints = [];

    /// <summary>Track distance of the finish volume.</summary>
    public float finish;

    /// <summary>True for a stand-in for a file that was refused: nothing to ride.</summary>
    public bool refused;
}
