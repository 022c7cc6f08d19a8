using System.Numerics;

namespace VavozIvav.Content.Cinematics;

/// <summary>Where a cinematic camera is at <paramref name="Time"/> seconds into its shot, and the point it looks at.</summary>
public readonly record struct CameraWaypoint(float Time, Vector3 Position, Vector3 LookAt);
