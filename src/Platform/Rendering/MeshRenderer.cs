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

    /// <summary>
    /// A cheaper version of the mesh (fewer sides), drawn instead while the object covers fewer than
    /// <see cref="RenderQueue.DistantPixelRadius"/> pixels of the view; null draws the mesh at every size.
    /// </summary>
    public Mesh? distantMesh { get; set; }

    private bool _isStatic;

    /// <summary>
    /// Promises that this object never moves and keeps its mesh, material and layer while enabled (a
    /// level's road and scenery): the renderer may then draw it merged with the other static
    /// renderers of its material. Switching it on or off is fine; moving it is not seen.
    /// </summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            Game.Rendering.InvalidateStatic();
        }
    }

    /// <summary>Drawn as part of a merged static mesh rather than on its own.</summary>
    [NotCopied] internal bool batched;
}
