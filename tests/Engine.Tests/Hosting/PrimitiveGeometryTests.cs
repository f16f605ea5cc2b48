/*
 * Checks the triangle geometry built for the primitive shapes: size, winding, normals, level of
 * detail, bounds, equality and refused sizes. A shared table of shapes, paired with each detail
 * level it supports, feeds the geometric tests, which walk the vertices and indices and test
 * properties that hold for any correct shape instead of comparing stored vertex data. The detail
 * tests tie the number of segments to the error seen on screen.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// The second capsule asks for a height of 0.2 with a radius of 0.5, less than its two caps
    /// need, so it covers the case where the cylindrical middle vanishes.
    /// </summary>
    private static readonly Mesh[] AllShapes =
    [
        Mesh.Cube(2f, 1f, 3f),
        Mesh.Plane(4f, 2f),
        Mesh.Sphere(0.75f),
        Mesh.Cylinder(0.5f, 2f),
        Mesh.Capsule(0.3f, 1.8f),
        Mesh.Capsule(0.5f, 0.2f),
        Mesh.Cone(0.6f, 1.2f),
    ];

    // Every shape at every level of detail (boxes and planes have one).
    public static TheoryData<Mesh, int> ShapesAtEachDetail
    {
        get
        {
            var data = new TheoryData<Mesh, int>();
            foreach (var mesh in AllShapes)
            {
                for (var detail = 0; detail < (mesh.IsRound ? PrimitiveGeometry.DetailLevels : 1); detail++) data.Add(mesh, detail);
            }

            return data;
        }
    }

    /// <summary>
    /// The vertices must touch the box on all six sides, not merely stay inside it, so a coarse
    /// level of detail may not shrink the shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapesAtEachDetail))]
    public void Every_shape_fills_its_box_centred_on_the_origin(Mesh mesh, int detail)
    {
        var g = PrimitiveGeometry.Build(mesh, detail);
        // The extremes start reversed so that the first vertex replaces both; a geometry without
        // vertices would leave them as they are and fail the comparison.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < g.VertexCount; v++)
        {
            min = Vector3.Min(min, g.Position(v));
            max = Vector3.Max(max, g.Position(v));
        }

        AssertClose(mesh.Size * -0.5f, min);
        AssertClose(mesh.Size * 0.5f, max);
    }

    /// <summary>
    /// Wrong winding would make a face vanish under back-face culling, and normals that disagree
    /// with it would light the face from the wrong side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapesAtEachDetail))]
    public void Every_triangle_is_wound_outwards_and_agrees_with_its_vertex_normals(Mesh mesh, int detail)
    {
        var g = PrimitiveGeometry.Build(mesh, detail);
        Assert.True(g.TriangleCount > 0);
        Assert.Equal(g.Positions.Length, g.Normals.Length);
        for (var v = 0; v < g.VertexCount; v++) Assert.Equal(1f, g.Normal(v).Length(), 3);

        for (var t = 0; t < g.TriangleCount; t++)
        {
            int a = g.Indices[t * 3], b = g.Indices[(t * 3) + 1], c = g.Indices[(t * 3) + 2];
            Assert.All([a, b, c], i => Assert.InRange(i, 0, g.VertexCount - 1));
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area, so a length near zero means that corners coincide or lie on a line.
            var face = Vector3.Cross(g.Position(b) - g.Position(a), g.Position(c) - g.Position(a));
            Assert.True(face.Length() > 1e-7f, $"{mesh}: triangle {t} is degenerate");
            var centre = (g.Position(a) + g.Position(b) + g.Position(c)) / 3f;
            var normals = g.Normal(a) + g.Normal(b) + g.Normal(c);
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{mesh}: triangle {t} faces against its normals");
            // The solids are convex and centred on the origin, so an outward face points the same
            // way as the line from the origin to its middle. A plane passes through the origin,
            // which makes that product zero, so it is left out.
            if (mesh.Kind != PrimitiveKind.Plane) Assert.True(Vector3.Dot(face, centre) > 0f, $"{mesh}: triangle {t} faces inwards");
        }
    }

    /// <summary>
    /// A circle of radius r drawn with n segments strays from the true outline by r * (1 - cos(pi /
    /// n)) at the middle of a segment. With 20 segments at 40 px that is 40 * (1 - cos 9°), about
    /// 0.49 px and just within the limit.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(400f)]
    public void The_detail_for_a_size_on_screen_keeps_the_outline_within_half_a_pixel_of_the_circle(float radiusPixels)
    {
        var detail = PrimitiveGeometry.DetailFor(radiusPixels);
        var slices = PrimitiveGeometry.SlicesFor(detail);
        // Full detail is exempt because no finer level exists to choose, so a very large circle
        // may stray further than half a pixel.
        if (detail < PrimitiveGeometry.FullDetail) Assert.True(radiusPixels * (1f - MathF.Cos(MathF.PI / slices)) <= 0.5f, $"{slices} segments at {radiusPixels} px");
        if (detail > 0)
        {
            // One level less would stray further.
            var fewer = PrimitiveGeometry.SlicesFor(detail - 1);
            Assert.True(radiusPixels * (1f - MathF.Cos(MathF.PI / fewer)) > 0.5f, $"{fewer} segments would do at {radiusPixels} px");
        }

        // The built sphere has that many segments round its waist.
        var g = PrimitiveGeometry.Build(Mesh.UnitSphere, detail);
        // Counts the vertices at height zero. This works as long as the sphere has a ring exactly
        // at its middle and shares the vertex where that ring closes; a doubled seam vertex would
        // make the count one too high.
        var waist = Enumerable.Range(0, g.VertexCount).Select(g.Position).Count(p => MathF.Abs(p.Y) < 1e-4f);
        Assert.Equal(slices, waist);
    }

    [Fact]
    public void The_bounds_of_every_shape_hold_all_its_corners()
    {
        foreach (var mesh in AllShapes)
        {
            var g = PrimitiveGeometry.Build(mesh);
            var farthest = Enumerable.Range(0, g.VertexCount).Max(v => g.Position(v).Length());
            // The radius may not be smaller than the farthest corner, or a visible shape could be
            // culled. It may be up to half as large again, which costs some needless drawing but
            // loses nothing.
            Assert.InRange(mesh.BoundingRadius, farthest - 1e-4f, (farthest * 1.5f) + 1e-4f);
        }
    }

    /// <summary>
    /// Batching groups shapes by mesh equality, so two meshes made separately with the same numbers
    /// must be equal and hash alike, while the kind must count as well as the size.
    /// </summary>
    [Fact]
    public void Shapes_of_the_same_kind_and_size_are_the_same_mesh()
    {
        Assert.Equal(Mesh.Cylinder(0.5f, 2f), Mesh.Cylinder(0.5f, 2f));
        Assert.Equal(Mesh.Cylinder(0.5f, 2f).GetHashCode(), Mesh.Cylinder(0.5f, 2f).GetHashCode());
        Assert.NotEqual(Mesh.Cylinder(0.5f, 2f), Mesh.Capsule(0.5f, 2f));
        Assert.NotEqual(Mesh.Cube(1, 1, 1), Mesh.Cube(1, 2, 1));
        Assert.Equal(1f, Mesh.Capsule(0.5f, 0.2f).Height); // a capsule is never shorter than its two caps
    }

    /// <summary>
    /// One bad dimension is enough for a refusal, even with good ones beside it, as in the cube
    /// whose height alone is bad.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_shape_without_a_real_size_is_refused(float bad)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Cube(1f, bad, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Plane(bad, 1f));
    }

    /// <summary>
    /// Compares each axis to four decimals, since points on round shapes come from sines and
    /// cosines and seldom land exactly on the box.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
