namespace VavozIvav.Platform.Math;

/// <summary>Saved position of a <see cref="RandomSource"/>; restoring it replays the same values.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
