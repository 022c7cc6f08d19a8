using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Zones;

/// <summary>Pieces shared by the zone builders.</summary>
internal static class ZoneParts
{
    /// <summary>The zone's root: placed at <paramref name="position"/> (its floor centre) and turned so +z runs along the track.</summary>
    public static GameObject Root(Game game, string name, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var go = game.CreateObject(name, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>A box trigger standing on the root's floor.</summary>
    public static BoxCollider Trigger(GameObject root, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }

    /// <summary>A child drawing <paramref name="mesh"/>; visuals carry no colliders.</summary>
    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = parent.AddChild(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
