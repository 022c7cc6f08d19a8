using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.Core;

public sealed partial class Game
{
    private RenderWorld? _rendering;

    /// <summary>Cameras, lights, renderers, particles, trails and the scene's sky and fog.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld(this);
}
