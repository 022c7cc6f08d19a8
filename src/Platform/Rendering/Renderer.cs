using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// Something drawn in the world. Draws while enabled on an active object. The material follows the
/// classic rule: <see cref="sharedMaterial"/> is the asset, possibly shared with other renderers;
/// reading <see cref="material"/> the first time makes a private copy for this renderer and uses it
/// from then on, so changes through it touch this object only.
/// </summary>
public abstract class Renderer : Behaviour
{
    [NotCopied] private bool _ownsMaterial;

    public Material? sharedMaterial { get; set; }

    /// <summary>This renderer's own material (copied from the shared one on first access).</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial || sharedMaterial is null)
            {
                sharedMaterial = sharedMaterial is null ? new Material() : new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Layer-independent draw order among transparent and additive items; higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Copies made by Instantiate get their own material copy again when they ask for one.</summary>
    protected internal override void OnCopied() => _ownsMaterial = false;

    protected internal override void OnEnable() => Game.Rendering.Register(this);

    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
