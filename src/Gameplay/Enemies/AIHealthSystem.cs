using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Weapons;
using Debug = VavozIvav.Gameplay.State.Debug;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// An enemy's hit points and death. "ApplyDamage" lowers <see cref="HP"/> and the health bar; at zero
/// the enemy is tagged "Killed" (rider guns looking for "Enemy" pass it by) and dies: a vehicle bursts
/// into pieces thrown from its middle, a robot plays its death animation, both turn to wreck material,
/// the explosion shows, and the object is removed 3 s later. The death runs once, however often it is
/// asked for.
/// </summary>
public class AIHealthSystem : Behaviour
{
    public enum EnemyType
    {
        Vehicle = 0,
        Robot = 1,
    }

    public const string EnemyTag = "Enemy";
    public const string KilledTag = "Killed";
    public const string DeadTrigger = "Dead";

    /// <summary>Seconds from death to removal.</summary>
    public const float RemoveAfter = 3f;

    /// <summary>The burst's push, radius and upward lift range (lower inclusive, upper exclusive).</summary>
    public const float BurstForce = 700f, BurstRadius = 50f, BurstLiftMin = 5f, BurstLiftMax = 15.2f;

    public EnemyType enemyType;

    public bool isDestroyed;

    public int HP = 100;

    /// <summary><see cref="HP"/> at start.</summary>
    public int totalHealth;

    /// <summary>The health bar's object.</summary>
    public GameObject? canvas;

    /// <summary>The health bar's fill.</summary>
    public EnemyHealthBar? healthSlider;

    /// <summary>The enemy's gun.</summary>
    public GameObject? gun;

    /// <summary>Seconds since the enemy started.</summary>
    public float timer;

    /// <summary>Damage is ignored until <see cref="timer"/> reaches it.</summary>
    public float timeSinceLastHit = 0.1f;

    /// <summary>Material of the wreck.</summary>
    public Material? Destroyrdmat;

    /// <summary>Every renderer below the enemy, taken at start.</summary>
    public Renderer[] Meshes = [];

    /// <summary>Shown on death: a switched-off child, or a template copied where the enemy dies.</summary>
    public GameObject? Explosion;

    public WaypointRider? wavePointRider;

    /// <summary>The death effect has not run yet.</summary>
    public bool justOneTime = true;

    /// <summary>Game time of death, for checks.</summary>
    public float DiedAt { get; private set; } = float.NaN;

    protected override void Start()
    {
        totalHealth = HP;
        Meshes = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        if (enemyType == EnemyType.Robot) wavePointRider ??= GetComponent<WaypointRider>();
        if (Explosion.OrNull() is { IsTemplate: false } blast && blast != GameObject) blast.SetActive(false);
        EnemyLayers.Ensure(Game);
    }

    protected override void Update() => timer += Game.Time.DeltaTime;

    /// <summary>The answer to a hit: <paramref name="damage"/> points off, death at zero. No damage, or negative, is ignored.</summary>
    public void ApplyDamage(int damage)
    {
        if (damage <= 0 || timer < timeSinceLastHit || isDestroyed) return;
        if (HP > 0)
        {
            HP = System.Math.Max(0, HP - damage);
            SetBar(totalHealth > 0 ? (float)HP / totalHealth : 0f);
            if (HP > 0) return;
        }
        Dead();
    }

    /// <summary>Kills the enemy at once (a hit that empties it, or a sphere sweep).</summary>
    public void Dead()
    {
        SetBar(0f);
        isDestroyed = true;
        if (CompareTag(EnemyTag)) Tag = KilledTag;
        Game.Destroy(canvas.OrNull());
        Game.Destroy(gun.OrNull());
        if (!justOneTime) return;
        justOneTime = false;
        DiedAt = Game.Time.Time;
        if (enemyType == EnemyType.Vehicle) Burst();
        else FallDown();
        Game.Destroy(GameObject, RemoveAfter);
        if (Explosion.OrNull() is { } blast)
        {
            if (blast.IsTemplate) Game.Instantiate(blast, Transform.Position, Quaternion.Identity);
            else
            {
                // Shown where the enemy died, and left there: the wreck may be thrown about.
                blast.Transform.SetParent(null, worldPositionStays: true);
                blast.SetActive(true);
                Game.Destroy(blast, RemoveAfter + 1f);
            }
        }
        Debug.Log($"{GameObject.Name} destroyed");
    }

    private void SetBar(float fill)
    {
        if (healthSlider.OrNull() is { } bar) bar.FillAmount = fill;
    }

    /// <summary>The vehicle comes apart: each visible piece becomes a loose body thrown out from the middle.</summary>
    private void Burst()
    {
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) Game.Destroy(c);
        var centre = Transform.Position;
        foreach (var r in Meshes)
        {
            if (r.OrNull() is not MeshRenderer mesh || ReferenceEquals(mesh.GameObject, GameObject) || IsEffect(mesh.GameObject)) continue;
            var piece = mesh.GameObject;
            var bounds = mesh.Mesh?.bounds ?? new Bounds(Vector3.Zero, Vector3.One * 0.3f);
            var box = piece.AddComponent<BoxCollider>();
            box.center = bounds.center;
            box.size = Vector3.Max(bounds.size, new Vector3(0.05f));
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.AddExplosionForce(BurstForce, centre, BurstRadius, Game.Random.Range(BurstLiftMin, BurstLiftMax));
            body.AddTorque(Game.Random.InsideUnitSphere * 2f, ForceMode.Impulse);
            Wreck(mesh);
        }
    }

    /// <summary>The robot stops, plays its death and turns to wreck where it stands.</summary>
    private void FallDown()
    {
        if (wavePointRider.OrNull() is { } riding) riding.isMoving = false;
        GetComponentInChildren<Animator>()?.SetTrigger(DeadTrigger);
        foreach (var r in Meshes)
            if (r.OrNull() is { } renderer && !IsEffect(renderer.GameObject)) Wreck(renderer);
        GameObject.Layer = EnemyLayers.Invisible;
    }

    private void Wreck(Renderer r)
    {
        if (Destroyrdmat is not null && r is MeshRenderer) r.sharedMaterial = Destroyrdmat;
        r.GameObject.Layer = EnemyLayers.Invisible;
    }

    private bool IsEffect(GameObject go) =>
        Explosion.OrNull() is { } blast && (ReferenceEquals(go, blast) || go.Transform.IsChildOf(blast.Transform))
        || go.GetComponentInParent<Weapon>() is not null || go.GetComponentInParent<EnemyHealthBar>() is not null;
}
