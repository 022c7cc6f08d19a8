using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [NotCopied] private bool _ownsMesh;

    public Mesh? sharedMesh { get; set; }

    /// <summary>This object's own copy of the mesh, made on first access, for per-object edits.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh is null) return null;
            if (!_ownsMesh)
            {
                sharedMesh = MeshCopy.Of(sharedMesh);
                _ownsMesh = true;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            _ownsMesh = true;
        }
    }

    protected internal override void OnCopied() => _ownsMesh = false;
}

internal static class MeshCopy
{
    public static Mesh Of(Mesh m) => new(m.name + " (Instance)")
    {
        vertices = (System.Numerics.Vector3[])m.vertices.Clone(),
        normals = (System.Numerics.Vector3[])m.normals.Clone(),
        uv = (System.Numerics.Vector2[])m.uv.Clone(),
        colors = (Color[]?)m.colors?.Clone(),
        triangles = (int[])m.triangles.Clone(),
    };
}
