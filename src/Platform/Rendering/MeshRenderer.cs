using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    [NotCopied] private MeshFilter? _filter;

    /// <summary>The mesh drawn: the filter's shared mesh, or null when the object has no filter.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || !_filter.IsLive()) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    /// <summary>Lit by lights and ambient; false for screens and signs. Overrides nothing on the material.</summary>
    public bool receiveLights { get; set; } = true;
}
