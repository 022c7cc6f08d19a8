using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class SceneWalkTests
{
    // The every-frame searches walk the scene into a reused list; they must see what the general
    // walk sees, in its order: the active scene's roots first, each object before its children,
    // the kept scene last, and nothing inactive (unless asked) or destroyed.
    [Theory]
    [InlineData(false, "A A1 A1a A2 C K K1")]
    [InlineData(true, "A A1 A1a A2 B B1 C K K1")]
    public void The_reused_walk_gives_what_the_general_walk_gives_in_the_same_order(bool includeInactive, string expected)
    {
        using var test = new TestGame(g =>
        {
            var a = g.CreateObject("A");
            var a1 = a.AddChild("A1");
            a1.AddChild("A1a");
            a.AddChild("A2");
            a.AddChild("Gone");
            var b = g.CreateObject("B");
            b.AddChild("B1");
            b.SetActive(false);
            g.CreateObject("C");
            var k = g.CreateObject("K");
            k.AddChild("K1");
            g.DontDestroyOnLoad(k);
        }).Started();
        var game = test.Game;
        game.Destroy(game.AllObjects(includeInactive: true).Single(o => o.Name == "Gone"));
        test.Frames(1);

        var walked = new List<GameObject>();
        game.CollectObjects(walked, includeInactive);
        Assert.Equal(expected, string.Join(' ', walked.Select(o => o.Name)));
        Assert.Equal(game.AllObjects(includeInactive), walked);

        // Walked again, the list is filled the same way, so a reused list stays right frame after frame.
        walked.Clear();
        game.CollectObjects(walked, includeInactive);
        Assert.Equal(expected, string.Join(' ', walked.Select(o => o.Name)));
    }
}
