using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// Rides an enemy along the children of <see cref="_waypoints"/>, in order, at
/// <see cref="movementSpeed"/>, turning halfway towards the way ahead every physics step. At the last
/// point it starts again at the first when <see cref="isLoop"/>, else its object is removed. A step never
/// carries it past the point it rides to, so a fast rider still arrives instead of circling it.
/// </summary>
public class WaypointRider : Behaviour
{
    /// <summary>Within this distance a waypoint counts as reached.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Share of the remaining turn made every physics step.</summary>
    public const float TurnShare = 0.5f;

    public bool isLoop;

    /// <summary>Index of the waypoint being approached.</summary>
    public int _targetWaypoint;

    /// <summary>Parent whose children, in order, are the waypoints.</summary>
    public Transform? _waypoints;

    /// <summary>Riding speed, units per second.</summary>
    public float movementSpeed = 3f;

    public bool isMoving = true;

    /// <summary>Set when a non-looping path has been ridden to its end.</summary>
    public bool Finished { get; private set; }

    protected override void FixedUpdate()
    {
        if (!isMoving || Finished || _waypoints.OrNull() is not { } path || path.ChildCount == 0) return;
        if ((uint)_targetWaypoint >= (uint)path.ChildCount) _targetWaypoint = 0;
        var offset = path.GetChild(_targetWaypoint).Position - Transform.Position;
        var distance = offset.Length();
        var dir = distance > 1e-6f ? offset / distance : Vector3.Zero;
        if (distance < ArriveDistance)
        {
            if (_targetWaypoint + 1 < path.ChildCount)
            {
                _targetWaypoint++;
                // Turn towards the new point: the one just reached lies under the rider.
                Turn(path.GetChild(_targetWaypoint).Position - Transform.Position);
            }
            else if (isLoop) _targetWaypoint = 0;
            else
            {
                Finished = true;
                Game.Destroy(GameObject);
            }
            return;
        }
        var step = MathF.Max(0f, movementSpeed) * Game.Time.DeltaTime;
        Transform.Position += dir * MathF.Min(step, distance);
        Turn(dir);
    }

    /// <summary>Turns part of the way to face along <paramref name="direction"/>; a near-zero direction leaves the rotation alone.</summary>
    private void Turn(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        var look = Rot.LookRotation(Vector3.Normalize(direction), MathF.Abs(Vector3.Normalize(direction).Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
        Transform.Rotation = Quaternion.Normalize(Rot.Slerp(Transform.Rotation, look, TurnShare));
    }
}
