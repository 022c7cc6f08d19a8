/*
 * Supplies one level as JSON text and a way to derive broken variants from it. With parses the
 * text, hands the tree to an edit and writes it back out, while Piece reaches a track piece inside
 * that tree.
 */
using System.Text.Json.Nodes;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>A small sound level file, and edits of it that each break one thing.</summary>
internal static class LevelFileFixture
{
    public const string Name = "region1/level02.json";

    /// <summary>
    /// Tests address pieces by index: 0 straight, 1 curve, 2 straight, 3 ramp, 4 landing, 5 bridge,
    /// 6 straight. Reordering them or changing their lengths shifts the places and distances that
    /// tests expect.
    /// </summary>
    public const string Json = """
        {
          "id": "test-02",
          "region": 1,
          "number": 2,
          "name": "Fixture",
          "timeMarks": [40, 60, 90],
          "track": {
            "start": { "position": [0, 40, 0], "heading": 0 },
            "width": 12,
            "pieces": [
              { "type": "straight", "length": 200 },
              { "type": "curve", "angle": 90, "radius": 60 },
              { "type": "straight", "length": 120 },
              { "type": "ramp", "length": 16, "rise": 2.5, "gap": 12, "drop": 1 },
              { "type": "landing", "length": 60, "fall": 3 },
              { "type": "bridge", "length": 80, "width": 5 },
              { "type": "straight", "length": 150, "width": 12 }
            ]
          },
          "checkpoints": [ { "piece": 2, "at": 60 } ],
          "hints": [ { "piece": 3, "at": -30, "text": "Jump!" } ],
          "coins": [ { "piece": 0, "at": 50, "count": 5 } ],
          "boostPads": [ { "piece": 2, "at": 20, "offset": 2 } ],
          "props": [ { "kind": "tower", "piece": 0, "at": 100, "offset": -60, "size": 12 } ]
        }
        """;

    /// <summary>The fixture with <paramref name="edit"/> applied to its JSON tree.</summary>
    public static string With(Action<JsonObject> edit)
    {
        // Parsing anew on each call keeps one test's edit from reaching another.
        var root = JsonNode.Parse(Json)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the node in the tree itself, so setting a field on it changes root.
    /// </summary>
    public static JsonObject Piece(JsonObject root, int index) => root["track"]!["pieces"]![index]!.AsObject();
}
