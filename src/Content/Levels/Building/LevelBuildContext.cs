using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>What the scene lends the levels it builds: materials, and the screen texts their volumes switch on.</summary>
public sealed class LevelBuildContext
{
    public LevelBuildContext(LevelMaterials materials) => Materials = materials;

    public LevelMaterials Materials { get; }

    /// <summary>The label hint zones write their text into and show.</summary>
    public Text? HintLabel { get; init; }

    /// <summary>The "CHECKPOINT" announcement the checkpoints show for a moment.</summary>
    public GameObject? CheckpointText { get; init; }

    public AudioClip? CheckpointClip { get; init; }

    /// <summary>The scene's coin template; without one, coins and pads are drawn as markers only.</summary>
    public GameObject? CoinTemplate { get; init; }

    /// <summary>The finish line's own sound, played with its effects.</summary>
    public AudioClip? FinishClip { get; init; }
}
