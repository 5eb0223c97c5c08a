/*
 * Checks mesh geometry from its three sources: built-in primitives, OBJ text and arrays set by
 * hand. Primitives are tested for size, centring, and agreement between winding and normals. OBJ
 * text goes through ObjMeshLoader.Parse with a file name that has to appear in its errors, while
 * Mesh.Load is tried on a missing path. The last tests cover index validation and the world bounds
 * of a renderer.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Expected bounding sizes at unit scale; the zero for Plane and Quad marks the axis along
    /// which they are flat.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes => new()
    {
        { PrimitiveType.Box, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitive_IsCentred_HasItsSize_AndEveryTriangleFacesItsNormals(PrimitiveType type, Vector3 size)
    {
        var mesh = Mesh.CreatePrimitive(type);

        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f, $"centre {mesh.Bounds.Center}");
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"size {mesh.Bounds.Size}");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The backend culls by winding: a triangle wound against its normals would vanish.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum of the corner normals stands for the outward side. A triangle with no area
            // fails too, since its cross product is zero.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"triangle {i / 3} of {type} is wound inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void ClosedPrimitive_NormalsPointAwayFromTheCentre(PrimitiveType type)
    {
        var mesh = Mesh.GetPrimitive(type);
        // These shapes are centred on the origin, so a vertex's position is also its direction
        // from the centre and can be compared with the normal.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0, $"vertex {i} of {type}");
    }

    [Fact]
    public void Obj_FansPolygons_ResolvesNegativeIndices_AndComputesMissingNormals()
    {
        // The quad fans into two triangles. With four vertices read, -4 -3 -1 count back from the
        // end to vertices 1, 2 and 4, which makes three triangles in all.
        const string obj = """
            # a unit square and a triangle referring back with negative indices
            v 0 0 0
            v 1 0 0
            v 1 1 0
            v 0 1 0
            vt 0 0
            f 1/1 2/1 3/1 4/1
            f -4 -3 -1
            """;
        var mesh = ObjMeshLoader.Parse(new StringReader(obj), "square.obj");

        Assert.Equal(3, mesh.TriangleCount);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.Triangles.Take(6));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Center);
        // Both faces run counter-clockwise seen from +Z, so the computed normals must be +Z.
        Assert.All(mesh.Normals, normal => Assert.True(Vector3.Distance(Vector3.UnitZ, normal) < 1e-5f));
    }

    [Fact]
    public void Obj_EachMaterialStartsASubmesh()
    {
        const string obj = """
            v 0 0 0
            v 1 0 0
            v 1 1 0
            v 0 1 0
            usemtl wall
            f 1 2 3
            f 1 3 4
            usemtl glow
            f 3 2 1
            """;
        var mesh = ObjMeshLoader.Parse(new StringReader(obj), "wall.obj");

        Assert.Equal(2, mesh.SubMeshCount);
        // The pair is first index and index count: wall's two triangles take six indices, and
        // glow's begin after them.
        Assert.Equal((0, 6), mesh.GetSubMesh(0));
        Assert.Equal(new[] { 2, 1, 0 }, mesh.GetTriangles(1));

        mesh.Triangles = mesh.Triangles; // plain indices make one submesh of everything again
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(9, mesh.GetTriangles(0).Length);
    }

    [Fact]
    public void Obj_MissingFile_NamesThePath()
    {
        // The random name makes sure no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "no-such-model-" + Guid.NewGuid() + ".obj");
        var e = Assert.Throws<FileNotFoundException>(() => Mesh.Load(path));
        Assert.Contains(path, e.Message);
    }

    /// <summary>
    /// Lines count from one. The first text names vertex 3 when only two exist, the second gives a
    /// vertex two coordinates, and the third is valid line by line but holds no face.
    /// </summary>
    [Theory]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2 3\n", "line 3")]
    [InlineData("v 0 0\n", "line 1")]
    [InlineData("v 0 0 0\n", "no faces")]
    public void Obj_MalformedData_SaysWhereAndWhat(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => ObjMeshLoader.Parse(new StringReader(text), "bad.obj"));
        Assert.Contains("bad.obj", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Triangles_OutsideTheVertices_AreRefused()
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        // Three vertices allow indices 0 to 2, so 3 is just past the end.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1, 3 });
        // Two indices are in range but do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
    }

    [Fact]
    public void RendererBounds_FollowTheTransform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("pillar");
        go.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Cylinder);
        var r = go.AddComponent<MeshRenderer>();
        go.Transform.Position = new Vector3(3, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 2);
        go.Transform.EulerAngles = new Vector3(0, 0, 90); // lying on its side along x

        // Scale comes before rotation: the 1 × 2 × 1 cylinder becomes 2 × 2 × 2 and stays so after
        // a quarter turn. Scaling after the turn would give 4 × 1 × 2.
        var b = r.Bounds;
        Assert.True(Vector3.Distance(new Vector3(3, 1, 0), b.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), b.Size) < 1e-3f, $"size {b.Size}");
    }
}
