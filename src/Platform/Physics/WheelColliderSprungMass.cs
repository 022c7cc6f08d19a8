using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// Shares a body's mass between its wheels so that, resting on them, the body neither pitches nor
/// rolls: the shares add up to the mass and balance about the centre of mass. Among the shares that do,
/// the most even is taken; wheels in a line (a bike) balance along that line only.
/// </summary>
internal static class WheelColliderSprungMass
{
    /// <summary>
    /// Fills <paramref name="shares"/> for wheels at <paramref name="mounts"/> (body-local), the body's
    /// local centre of mass and its mass. Shares are never negative: a centre of mass beyond the last
    /// wheel puts all the mass on the nearest wheels.
    /// </summary>
    public static void Compute(ReadOnlySpan<Vector3> mounts, Vector3 centerOfMass, float mass, Span<float> shares)
    {
        var n = mounts.Length;
        if (n == 0) return;
        if (n == 1)
        {
            shares[0] = mass;
            return;
        }

        // Work in the body's horizontal plane, relative to the wheels' mean position.
        float mx = 0, mz = 0;
        foreach (var p in mounts) { mx += p.X; mz += p.Z; }
        mx /= n;
        mz /= n;
        float sxx = 0, sxz = 0, szz = 0;
        foreach (var p in mounts)
        {
            var x = p.X - mx;
            var z = p.Z - mz;
            sxx += x * x;
            sxz += x * z;
            szz += z * z;
        }
        var cx = centerOfMass.X - mx;
        var cz = centerOfMass.Z - mz;

        // Shares are mass/n + a·x + b·z with [sxx sxz; sxz szz]·[a b] = mass·[cx cz]; solved by
        // pseudo-inverse so that a degenerate direction (wheels in a line) is simply left out.
        float a, b;
        var det = sxx * szz - sxz * sxz;
        var trace = sxx + szz;
        if (trace <= 1e-12f)
        {
            a = b = 0;
        }
        else if (det > 1e-6f * trace * trace)
        {
            a = mass * (szz * cx - sxz * cz) / det;
            b = mass * (sxx * cz - sxz * cx) / det;
        }
        else
        {
            // Rank one: the matrix is trace·u·uᵀ along the wheels' line u.
            var ux = MathF.Sqrt(sxx / trace);
            var uz = MathF.Sqrt(szz / trace);
            if (sxz < 0) uz = -uz;
            var along = mass * (ux * cx + uz * cz) / trace;
            a = along * ux;
            b = along * uz;
        }

        float sum = 0;
        for (var i = 0; i < n; i++)
        {
            var share = mass / n + a * (mounts[i].X - mx) + b * (mounts[i].Z - mz);
            shares[i] = MathF.Max(0f, share);
            sum += shares[i];
        }
        var scale = sum > 0f ? mass / sum : 0f;
        for (var i = 0; i < n; i++)
            shares[i] = sum > 0f ? shares[i] * scale : mass / n;
    }
}
