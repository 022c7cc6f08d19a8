using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Row n: bit m set when layer n collides with layer m.</summary>
    private readonly uint[] _layerMatrix = CreateFullMatrix();
    private readonly Action<GameObject> _layerChanged;

    private static uint[] CreateFullMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again). Takes effect at once.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0..31.");
        var before = _layerMatrix[layer1];
        if (ignore)
        {
            _layerMatrix[layer1] &= ~(1u << layer2);
            _layerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMatrix[layer1] |= 1u << layer2;
            _layerMatrix[layer2] |= 1u << layer1;
        }
        if (before != _layerMatrix[layer1]) RefilterAll();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0..31.");
        return (_layerMatrix[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>Whether colliders on these layers collide (and triggers see each other).</summary>
    internal bool LayersCollide(int a, int b) => (_layerMatrix[a] & (1u << b)) != 0;

    private void OnLayerChanged(GameObject go)
    {
        _scratchColliders.Clear();
        go.GetComponents(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.state.registered && !c.state.builtAsTrigger) MarkDirty(c);
        _scratchColliders.Clear();
    }

    /// <summary>
    /// Pairs the solver already found (or already turned away) are not asked again, so a matrix change
    /// re-adds the shapes of every rigid body; every pair has a moving side, so statics can stay.
    /// </summary>
    private void RefilterAll()
    {
        foreach (var b in _bodies)
            foreach (var c in b.state.colliders)
                MarkDirty(c);
    }

    /// <summary>Turns away solver pairs whose layers do not collide.</summary>
    private sealed class LayerFilter(uint[] matrix) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            if (proxyA is RigidBodyShape { RigidBody: var ba } && proxyB is RigidBodyShape { RigidBody: var bb } && (ba == bb || SameGroup(ba, bb))) return false;
            return (matrix[a.Collider.GameObject.Layer] & (1u << b.Collider.GameObject.Layer)) != 0;
        }
    }
}
