/*
 * Creates an object, adds the components it needs and returns the result, so the scene's builders
 * can place a mesh or a point light in one call.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Showcase;

/// <summary>Small helpers for building the scene from meshes.</summary>
internal static class ShowcaseParts
{
    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Mesh(Game game, string name, Mesh mesh, Material material, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = game.CreateObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        var t = go.Transform;
        // Null leaves that part of the transform as created, which differs from passing zero. The
        // values are local, so with a parent they are relative to it.
        if (position is { } p) t.LocalPosition = p;
        if (rotation is { } r) t.LocalRotation = r;
        if (scale is { } s) t.LocalScale = s;
        return go;
    }

    /// <summary>
    /// Position is local to the parent too, so a light parented to the rider travels with it.
    /// </summary>
    public static Light PointLight(Game game, string name, Transform? parent, Vector3 position, Color color, float intensity, float range)
    {
        var go = game.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        return l;
    }
}
