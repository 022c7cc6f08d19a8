/*
 * Checks the shapes, paths and builder that make meshes, using geometry rather than stored vertex
 * lists. Make turns a shape name into a mesh, and the two theories run over the same names to test
 * winding and normals. The other tests pin down conventions that callers rely on: clockwise front
 * faces, level right vectors, the sign of banking, and where a track's surface lies relative to
 * its path.
 */
using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Platform.Tests.Rendering;

public class MeshGeometryTests
{
    /// <summary>
    /// These names are the keys of the switch in Make. A name added here without a case there
    /// throws ArgumentException. Only closed surfaces belong in the list, since the signed volume
    /// of an open one depends on where the origin is.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "sphere", "torus", "wheel", "ramp", "track", "strips" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3), uvPerMetre: 1f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 16),
        "sphere" => Primitives.Sphere(1.5f, 16, 8),
        "torus" => Primitives.Torus(1f, 0.25f, 24, 8),
        "wheel" => Primitives.Wheel(0.4f, 0.15f),
        "ramp" => Primitives.Ramp(4f, 8f, 2f),
        "track" => Extrusions.TrackPiece(TrackPath.Smooth([new(0, 0, 0), new(0, 0, 20), new(10, 2, 35)], 6, [0, 10, 0]), 8f),
        "strips" => Extrusions.EdgeStrips(TrackPath.Straight(Vector3.Zero, new Vector3(0, 0, 10), 4), 8f),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// A closed surface wound the right way has a positive signed volume: each triangle's
    /// (b − a) × (c − a) points out, and summing a · (b × c) over the faces gives six times the volume.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards(string shape)
    {
        var m = Make(shape);
        var v = m.vertices;
        var t = m.triangles;
        double volume = 0;
        for (var i = 0; i < t.Length; i += 3)
            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        Assert.True(volume > 0, $"{shape}: signed volume {volume / 6:F3} means inward faces");
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Normals_are_unit_length_and_agree_with_the_winding(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
        // Counted rather than asserted per triangle, so a failure shows how many triangles are
        // wrong.
        var disagree = 0;
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(m.vertices[t[i + 1]] - m.vertices[t[i]], m.vertices[t[i + 2]] - m.vertices[t[i]]);
            // The length of the cross product is twice the triangle's area. Triangles collapsed to
            // almost nothing have no dependable direction to compare, so they are passed over.
            if (face.LengthSquared() < 1e-12f) continue;
            // Corner normals of a rounded shape differ from the flat face normal, so only the side
            // they point to is compared: their sum must lie in the same half space as the face.
            var avg = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            if (Vector3.Dot(face, avg) <= 0) disagree++;
        }
        Assert.Equal(0, disagree);
    }

    [Fact]
    public void Box_bounds_match_its_size()
    {
        var m = Primitives.Box(new Vector3(2, 4, 6));
        Assert.Equal(Vector3.Zero, m.bounds.center);
        Assert.Equal(new Vector3(2, 4, 6), m.bounds.size);
    }

    [Fact]
    public void Front_faces_wind_clockwise_seen_from_outside()
    {
        // The quad of a box's −Z face, seen from −Z (x right, y up), runs clockwise.
        var m = Primitives.Box(1, 1, 1);
        var v = m.vertices;
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The unit box spans −0.5 to 0.5, so this keeps just the triangles with all three
            // corners on the −Z side.
            if (a.Z > -0.49f || b.Z > -0.49f || c.Z > -0.49f) continue;
            // Twice the signed area in x and y, negative for clockwise. For (−0.5, −0.5), (−0.5,
            // 0.5), (0.5, 0.5) it is 0 × 1 − 1 × 1 = −1.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0, "counter-clockwise on screen");
        }
    }

    [Fact]
    public void Path_frames_keep_right_level_and_banking_lowers_the_right_edge()
    {
        // The path climbs 5 m over 20 m. The slope may tilt Up, whose Y is then about 0.97, but
        // must not tilt Right.
        var flat = TrackPath.Straight(new Vector3(0, 0, 0), new Vector3(0, 5, 20), 4).Frames();
        foreach (var f in flat)
        {
            Assert.Equal(0f, f.Right.Y, 4);
            Assert.True(f.Right.X > 0.99f, "right of a path heading +Z is +X");
            Assert.True(f.Up.Y > 0.9f);
        }
        // A bank of 20° at both ends. A positive angle lowers the right side: Right.Y is about
        // −sin 20° = −0.34. Distance runs along the path, so the last frame reads its full 10 m.
        var banked = new TrackPath([new(0, 0, 0), new(0, 0, 10)], [20f, 20f]).Frames();
        Assert.True(banked[0].Right.Y < -0.3f);
        Assert.Equal(10f, banked[^1].Distance, 4);
    }

    [Fact]
    public void Track_top_surface_is_as_wide_as_asked_and_sits_on_the_path()
    {
        var path = TrackPath.Straight(Vector3.Zero, new Vector3(0, 0, 30), 3);
        // The third argument is the thickness, and it goes downwards from the path: the top stays
        // at Y = 0 and the underside lies at −0.5.
        var m = Extrusions.TrackPiece(path, 10f, 0.5f);
        Assert.Equal(10f, m.bounds.size.X, 3);
        Assert.Equal(0f, m.bounds.max.Y, 4);
        Assert.Equal(-0.5f, m.bounds.min.Y, 4);
        Assert.Equal(30f, m.bounds.size.Z, 3);
    }

    [Fact]
    public void Smooth_path_passes_through_its_control_points()
    {
        Vector3[] control = [new(0, 0, 0), new(5, 1, 10), new(0, 2, 20), new(-5, 0, 30)];
        var path = TrackPath.Smooth(control, 5);
        // Four control points make three spans of 5 steps each, plus the closing point: 16 in all.
        // Control point i therefore sits at index 5i, which the loop uses.
        Assert.Equal(3 * 5 + 1, path.Points.Length);
        for (var i = 0; i < control.Length; i++)
            Assert.True(Vector3.Distance(control[i], path.Points[i * 5]) < 1e-4f);
    }

    [Fact]
    public void Builder_append_keeps_outward_faces_under_a_mirroring_transform()
    {
        var b = new MeshBuilder();
        // A negative scale turns the winding inside out. Append has to reverse the corner order
        // for such a transform, or the sum below would come out negative.
        b.Append(Primitives.Box(1, 1, 1), Matrix4x4.CreateScale(-1, 1, 1));
        var m = b.ToMesh();
        double volume = 0;
        for (var i = 0; i < m.triangles.Length; i += 3)
            volume += Vector3.Dot(m.vertices[m.triangles[i]], Vector3.Cross(m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]));
        Assert.True(volume > 0);
    }
}
