/*
 * Adds the optional body parts a bike's look asks for, such as a fin, side pods or a wing. Build
 * goes through the detail flags, which combine freely, and gathers solid parts in one mesh builder
 * and glowing lines in one list. At the end each collection becomes a single drawn object, so more
 * details do not mean more objects; only the second lamp is drawn separately, as it has its own
 * material.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>The add-on body pieces of <see cref="BikeDetail"/>, built on the leaning body in its shell's colour and neon.</summary>
internal static class BikeDetails
{
    /// <summary>
    /// The sections must not be empty once any detail is set, since the width and height lookups
    /// below would throw; with no details they are never read.
    /// </summary>
    public static void Build(GameObject body, BikeLook look, IReadOnlyList<ShellSection> sections, BikeMaterials m)
    {
        var d = look.Details;
        if (d == BikeDetail.None) return;
        var shell = new MeshBuilder();
        var neon = new List<IReadOnlyList<Vector3>>();
        // Height of the section nearest to z, without interpolation; on a tie the earlier section
        // wins.
        var top = (float z) => sections.OrderBy(s => MathF.Abs(s.Z - z)).First().Top;
        var width = sections.Max(s => s.Width);

        if (d.HasFlag(BikeDetail.TailFin))
        {
            // A raked blade on the tail: low and long at the back, rising forward.
            var baseY = top(-0.8f) - 0.02f;
            // Corners go round the outline: rear foot, front foot, front tip, rear tip. The feet
            // sit 0.02 below the shell's top so that no gap shows under the blade.
            AddPlate(shell, [P(0f, baseY, -1.02f), P(0f, baseY, -0.56f), P(0f, baseY + 0.3f, -0.86f), P(0f, baseY + 0.32f, -1.04f)], 0.03f);
            neon.Add([P(0f, baseY + 0.005f, -0.56f), P(0f, baseY + 0.33f, -0.86f), P(0f, baseY + 0.33f, -1.04f)]);
        }
        if (d.HasFlag(BikeDetail.SidePods))
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Measured from the widest section: the pod's centre lies 0.02 outside the half
                // width, so its inner side sinks into the shell there.
                var x = side * (width * 0.5f + 0.02f);
                BikeMeshes.AddBall(shell, P(x, 0.62f, 0.02f), 0.1f * Scale, new Vector3(0.8f, 0.9f, 4.6f));
                neon.Add([P(x + side * 0.07f, 0.62f, -0.36f), P(x + side * 0.08f, 0.62f, 0.02f), P(x + side * 0.07f, 0.62f, 0.4f)]);
            }
        }
        if (d.HasFlag(BikeDetail.Wing))
        {
            // The blade floats 0.2 above the tail. The struts start at y - 0.21, which is 0.01
            // inside the shell, and lean outwards and back to meet it.
            var y = top(-0.9f) + 0.2f;
            foreach (var x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
                BikeMeshes.AddRod(shell, P(x, y - 0.21f, -0.9f), P(x * 1.1f, y, -1.0f), 0.014f * Scale, 6);
            Primitives.AddBox(shell, P(0f, y, -1.02f), new Vector3(0.62f, 0.03f, 0.17f) * Scale);
            neon.Add([P(-0.31f, y + 0.005f, -1.11f), P(0f, y + 0.005f, -1.115f), P(0.31f, y + 0.005f, -1.11f)]);
        }
        if (d.HasFlag(BikeDetail.TwinLamps))
        {
            BikeModel.Draw(body, "SecondLamp", Primitives.Box(0.14f, 0.05f, 0.04f), m.HeadLight).Transform.LocalPosition = Body(0f, 0.82f, 1.2f);
            neon.Add([P(-0.1f, 0.79f, 1.16f), P(0f, 0.785f, 1.19f), P(0.1f, 0.79f, 1.16f)]);
        }
        if (d.HasFlag(BikeDetail.SpineStripe))
        {
            // ShellLine works from whole sections rather than points made with P, so they are
            // moved into body space first.
            var shifted = sections.Select(Body).ToArray();
            neon.Add(BikeMeshes.ShellLine(shifted, 90f, BikeShapes.Squareness(look.Style), lift: 0.01f));
        }
        // The second lamp and the spine stripe add no solid parts, so a look with only those would
        // otherwise draw an empty mesh.
        if (shell.VertexCount > 0)
        {
            var mesh = shell.ToMesh("Bike Details");
            mesh.RecalculateNormals();
            BikeModel.Draw(body, "Details", mesh, m.Body);
        }
        if (neon.Count > 0) BikeModel.Draw(body, "DetailNeon", BikeMeshes.NeonLines(neon, 0.011f, "Bike Detail Neon"), m.Neon);
    }

    private static Vector3 P(float x, float height, float z) => Body(x, height, z);

    /// <summary>A flat plate with thickness through four corners in the body's mid-plane.</summary>
    private static void AddPlate(MeshBuilder b, Vector3[] corners, float thickness)
    {
        var half = new Vector3(thickness * 0.5f, 0f, 0f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(side, 0f, 0f);
            var i0 = b.AddVertex(corners[0] + half * side, n, Vector2.Zero);
            var i1 = b.AddVertex(corners[1] + half * side, n, new Vector2(1, 0));
            var i2 = b.AddVertex(corners[2] + half * side, n, Vector2.One);
            var i3 = b.AddVertex(corners[3] + half * side, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3, n);
        }
        // Closes the rim between the two faces, the modulo joining corner 3 back to corner 0.
        // Vertices are not shared with the faces, as each side carries its own normal.
        // Neighbouring corners must differ, or normalizing the zero-length edge gives NaN.
        for (var k = 0; k < 4; k++)
        {
            var a = corners[k];
            var c = corners[(k + 1) % 4];
            var edge = Vector3.Normalize(c - a);
            var n = Vector3.Normalize(Vector3.Cross(edge, Vector3.UnitX));
            var i0 = b.AddVertex(a - half, n, Vector2.Zero);
            var i1 = b.AddVertex(c - half, n, new Vector2(1, 0));
            var i2 = b.AddVertex(c + half, n, Vector2.One);
            var i3 = b.AddVertex(a + half, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3, n);
        }
    }
}
