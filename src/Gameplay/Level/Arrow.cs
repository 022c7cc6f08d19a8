/*
 * Steers a pointer object toward the tagged target by rolling it through the angle between the
 * bike's forward and the line to the target, and scrolls the first destination material. Start
 * takes the bike's transform once, while Update looks the target up again whenever the held one is
 * no longer live. With target, bike or pointer missing, only the scrolling goes on.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Level;

/// <summary>An arrow above the bike that points at the level's target and hides near it.</summary>
public class Arrow : Behaviour
{
    public const string TargetTag = "Target";

    public GameObject? arrow;
    public GameObject? Target;
    public GameObject? Bikes;
    private Transform? Player;
    public Material[] destinationPoint_Materials = [];
    private float speed;

    protected override void Start()
    {
        Player = Bikes.OrNull()?.Transform;
        Target = Game.FindWithTag(TargetTag);
    }

    protected override void Update()
    {
        speed += Game.Time.DeltaTime * 0.2f;
        if (destinationPoint_Materials.Length > 0 && destinationPoint_Materials[0] is { } m)
            m.mainTextureOffset = new Vector2(speed, speed);

        if (!Target.IsLive()) Target = Game.FindWithTag(TargetTag);
        if (Target.OrNull() is not { } target || Player.OrNull() is not { } player || arrow.OrNull() is not { } a) return;

        var d = target.Transform.Position - player.Position;
        var angle = Vec3x.Angle(d, player.Forward);
        // The angle has no sign, so the cross product supplies the side: with forward (0,0,1), up
        // (0,1,0) and d (1,0,0) it is (0,-1,0), the dot is -1 and the roll turns negative.
        var dot = Vector3.Dot(Vector3.Cross(d, player.Forward), player.Up);
        var sign = dot >= 0f ? 1f : -1f;
        a.Transform.LocalRotation = Rot.Euler(0f, 0f, angle * sign);
        // At exactly 4 units the pointer is already hidden.
        a.SetActive(Vector3.Distance(target.Transform.Position, player.Position) > 4f);
    }
}
