namespace VavozIvav.Platform.Core;

/// <summary>Builds the objects of one scene into the game that is loading it.</summary>
public delegate void SceneBuilder(Game game);

/// <summary>
/// The build list: every loadable scene in build-index order, each with the code that builds it.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, SceneBuilder Build)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Appends a scene; its build index is its position.</summary>
    public SceneCatalog Add(string name, SceneBuilder build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build.", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    /// <summary>Build index of the scene with exactly this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (string.Equals(_scenes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;

    internal SceneBuilder BuilderAt(int index) => _scenes[index].Build;

    public IEnumerable<string> Names => _scenes.Select(s => s.Name);
}
