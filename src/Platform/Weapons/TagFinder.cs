using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Weapons;

/// <summary>
/// Finds the live, active objects carrying a tag, as turrets do when they look for something to
/// shoot. One walk of the scene serves every tag asked for within a frame, so ten turrets searching
/// each frame cost one walk, not ten.
/// </summary>
public static class TagFinder
{
    private sealed class Cache
    {
        public int frame = -1;
        public readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

        // The scene walk, reused each frame and emptied straight after.
        public readonly List<GameObject> walk = new();

        // Emptied at the end of the frame it was filled for: kept longer, the lists would hold every
        // object of a scene unloaded since, and with them the whole scene.
        public void Forget()
        {
            if (frame < 0) return;
            frame = -1;
            foreach (var list in byTag.Values) list.Clear();
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Game, Cache> s_caches = new();

    /// <summary>Every live active object of the active and kept scenes with <paramref name="tag"/>, as of this frame.</summary>
    public static IReadOnlyList<GameObject> FindAll(Game game, string tag)
    {
        var cache = s_caches.GetValue(game, static g =>
        {
            var made = new Cache();
            g.AfterLateUpdate += made.Forget;
            return made;
        });
        if (cache.frame != game.Time.FrameCount)
        {
            cache.frame = game.Time.FrameCount;
            foreach (var list in cache.byTag.Values) list.Clear();
            var all = cache.walk;
            game.CollectObjects(all, includeInactive: false);
            foreach (var go in all)
            {
                if (!cache.byTag.TryGetValue(go.Tag, out var list)) cache.byTag[go.Tag] = list = new List<GameObject>();
                list.Add(go);
            }
            all.Clear();
        }
        if (!cache.byTag.TryGetValue(tag, out var found)) return [];
        // Objects destroyed or retagged earlier in this frame are left out (a copy only then).
        return AllStill(found, tag) ? found : Still(found, tag);
    }

    // Apart from FindAll: a lambda there capturing the tag would cost a closure on every call.
    private static List<GameObject> Still(List<GameObject> found, string tag) => found.FindAll(g => g.IsAlive && g.CompareTag(tag));

    private static bool AllStill(List<GameObject> found, string tag)
    {
        foreach (var g in found)
            if (!g.IsAlive || !g.CompareTag(tag)) return false;
        return true;
    }
}
