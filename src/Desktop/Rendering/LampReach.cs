using System.Numerics;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// Which of a frame's lights can reach a mesh: every directional one, and the lamps whose range
/// touches the mesh's bounding sphere. A lamp fades to exactly nothing at its range, so the others
/// can be left out of a draw without changing a pixel; they would only cost the shader loop turns.
/// </summary>
internal static class LampReach
{
    /// <summary>
    /// One bit per light of the first <paramref name="count"/>: <paramref name="positions"/> hold a
    /// direction with w = 0 or a position with w = 1, <paramref name="colours"/> the range in w.
    /// </summary>
    public static int Mask(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colours, int count, Vector3 centre, float radius)
    {
        var mask = 0;
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            if (p.W < 0.5f || Vector3.Distance(new Vector3(p.X, p.Y, p.Z), centre) < colours[i].W + radius) mask |= 1 << i;
        }
        return mask;
    }
}
