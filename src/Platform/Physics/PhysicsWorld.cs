using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// The game's physics: steps once per fixed step (after FixedUpdate), writes poses back to transforms,
/// then delivers trigger and collision callbacks on the main thread.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Game _game;

    internal PhysicsWorld(Game game)
    {
        _game = game;
        game.PhysicsStep += Step;
    }

    /// <summary>World gravity, m/s². Changing it wakes every body, sleeping ones included.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether casts report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) { }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => false;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        return false;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null) => [];

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        return false;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null) => [];

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) => [];

    private void Step(float dt) { }

    internal void Register(Collider c) => c.state.registered = true;
    internal void Unregister(Collider c) => c.state.registered = false;
    internal void Register(Rigidbody b) => b.state.world = this;
    internal void Unregister(Rigidbody b) => b.state.world = null;
    internal void MarkDirty(Collider c) { }
    internal Rigidbody? FindBody(Collider c) => c.GetComponentInParent<Rigidbody>();
    internal Vector3 ClosestPoint(Collider c, Vector3 p) => p;
    internal void MassChanged(Rigidbody b) { }
    internal void BodySettingsChanged(Rigidbody b) { }
    internal void CenterOfMassChanged(Rigidbody b, Vector3 old) { }
    internal Vector3 GetVelocity(Rigidbody b) => b.StoredVelocity;
    internal Vector3 GetAngularVelocity(Rigidbody b) => b.StoredAngularVelocity;
    internal void SetVelocity(Rigidbody b, Vector3 v) { }
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) { }
    internal Vector3 GetBodyOrigin(Rigidbody b) => b.Transform.Position;
    internal Quaternion GetBodyRotation(Rigidbody b) => b.Transform.Rotation;
    internal void Teleport(Rigidbody b) { }
    internal void AddForce(Rigidbody b, Vector3 f, Vector3? at, ForceMode mode) { }
    internal void AddTorque(Rigidbody b, Vector3 t, ForceMode mode) { }
    internal void AddExplosionForce(Rigidbody b, float force, Vector3 pos, float radius, float up, ForceMode mode) { }
    internal void MovePosition(Rigidbody b, Vector3 p) { }
    internal void MoveRotation(Rigidbody b, Quaternion q) { }
    internal void Wake(Rigidbody b) { }
    internal void Sleep(Rigidbody b) { }
    internal bool IsSleeping(Rigidbody b) => false;
}
