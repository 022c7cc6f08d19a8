using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The big jumps' framing: over every ramp with a wide gap (and no launch zone of its own camera),
/// from the run-up to the end of the landing, the chase camera pulls back and up so the whole
/// flight is in the picture.
/// </summary>
internal static class LevelRampFraming
{
    /// <summary>A void at least this wide (metres) makes a jump big enough to frame.</summary>
    public const float BigGap = 14f;

    public const float RunUp = 25f;

    public static void Build(GameObject parent, LevelData level, TrackLine line)
    {
        var launched = level.LaunchZones.Select(z => z.Piece).ToHashSet();
        for (var i = 0; i + 1 < level.Track.Pieces.Count && i + 1 < line.PieceCount; i++)
        {
            var piece = level.Track.Pieces[i];
            if (piece.Kind != PieceKind.Ramp || piece.Gap < BigGap || launched.Contains(i)) continue;
            var from = line.At(MathF.Max(0f, line.PieceStart(i) - RunUp));
            var to = line.At(line.PieceEnd(i + 1));
            Zone(parent, $"Ramp Framing {i}", from, to);
        }
    }

    private static void Zone(GameObject parent, string name, TrackStation from, TrackStation to)
    {
        var go = parent.AddChild(name);
        var along = to.Position - from.Position;
        var length = along.Length();
        if (length < 1f) return;
        var forward = along / length;
        go.Transform.SetPositionAndRotation((from.Position + to.Position) * 0.5f, Platform.Math.Rot.LookRotation(forward, Vector3.UnitY));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Tall enough for the flight, wide enough for a landing off the line.
        box.size = new Vector3(MathF.Max(from.Width, to.Width) + 10f, 40f, length);
        box.center = new Vector3(0f, 12f, 0f);
        var framing = new AdjustCamPosonRamps { changeDist = 10f, changeHeight = 4.2f, changeAngle = 17f };
        go.AddComponent(framing);
        framing.Enabled = false;
        go.AddComponent(new RampFramingZone { framing = framing });
    }
}

/// <summary>Switches its ramp framing on while the ridden bike is inside the zone.</summary>
public sealed class RampFramingZone : Behaviour
{
    public AdjustCamPosonRamps? framing;

    // Sized up front, so the first bike to enter allocates nothing mid-ride.
    [NotCopied] private readonly HashSet<Collider> _inside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBike(other)) return;
        _inside.Add(other);
        if (framing.OrNull() is { } f) f.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0) return;
        if (framing.OrNull() is { } f) f.Enabled = false;
    }

    protected override void OnDisable()
    {
        _inside.Clear();
        if (framing.OrNull() is { } f) f.Enabled = false;
    }

    private static bool IsBike(Collider c) => c.attachedRigidbody?.GetComponent<BikeControl>() is { } bike && ReferenceEquals(bike, BikeControl.instance);
}
