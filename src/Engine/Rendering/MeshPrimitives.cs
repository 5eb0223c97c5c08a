/*
 * Generates vertices and triangles for each built-in shape from flat quads, sphere bands, tube
 * walls and discs. Build creates a fresh Builder, lets one shape method fill it, and turns the
 * result into a new Mesh; Mesh.GetPrimitive caches that result while Mesh.CreatePrimitive hands it
 * out directly. Shape methods add vertices first and then refer to them by index, remembering the
 * Builder's count beforehand when several pieces share it. They need not care about winding,
 * because Builder.Triangle orients each triangle by its vertex normals.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the geometry of the built-in shapes (see <see cref="PrimitiveType"/> for their sizes).</summary>
internal static class MeshPrimitives
{
    /// <summary>
    /// Steps around the full circle. A ring has one vertex more than this, 33, because the seam
    /// position is stored twice.
    /// </summary>
    private const int Segments = 32;
    private const int Rings = 16;

    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Box: AddBox(b); break;
            case PrimitiveType.Sphere: AddSphere(b, 0.5f, Vector3.Zero, 0f, MathF.PI); break;
            case PrimitiveType.Cylinder: AddCylinder(b); break;
            case PrimitiveType.Capsule: AddCapsule(b); break;
            // Half-axes of 5 give a 10 by 10 surface facing up; the quad below is 1 by 1 and faces
            // negative Z.
            case PrimitiveType.Plane: AddQuad(b, Vector3.Zero, new Vector3(5, 0, 0), new Vector3(0, 0, 5), Vector3.UnitY); break;
            case PrimitiveType.Quad: AddQuad(b, Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive.");
        }
        return b.ToMesh(type.ToString());
    }

    private static void AddBox(Builder b)
    {
        var h = 0.5f;
        // The half-axes need not be ordered to match the normal. Here U × V points along −X while
        // the normal is +X, so Builder.Triangle swaps two corners; the next face uses the same
        // axes with −X and needs no swap.
        AddQuad(b, new Vector3(h, 0, 0), new Vector3(0, 0, h), new Vector3(0, h, 0), Vector3.UnitX);
        AddQuad(b, new Vector3(-h, 0, 0), new Vector3(0, 0, h), new Vector3(0, h, 0), -Vector3.UnitX);
        AddQuad(b, new Vector3(0, h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h), Vector3.UnitY);
        AddQuad(b, new Vector3(0, -h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h), -Vector3.UnitY);
        AddQuad(b, new Vector3(0, 0, h), new Vector3(h, 0, 0), new Vector3(0, h, 0), Vector3.UnitZ);
        AddQuad(b, new Vector3(0, 0, -h), new Vector3(h, 0, 0), new Vector3(0, h, 0), -Vector3.UnitZ);
    }

    /// <summary>A flat rectangle around a centre with two half-axes, all four vertices sharing one normal.</summary>
    private static void AddQuad(Builder b, Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        int i0 = b.Add(center - halfU - halfV, normal, new Vector2(0, 0));
        int i1 = b.Add(center + halfU - halfV, normal, new Vector2(1, 0));
        int i2 = b.Add(center + halfU + halfV, normal, new Vector2(1, 1));
        int i3 = b.Add(center - halfU + halfV, normal, new Vector2(0, 1));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    /// <summary>A band of a sphere between two polar angles (0 = top), shifted to a centre.</summary>
    private static void AddSphere(Builder b, float radius, Vector3 center, float theta0, float theta1, int rings = Rings)
    {
        // Vertices of earlier pieces may already be in the builder, so the grid has to start at
        // the current count rather than at 0.
        int start = b.Count;
        for (int r = 0; r <= rings; r++)
        {
            float theta = theta0 + (theta1 - theta0) * r / rings;
            // The last step repeats the first position with u = 1 instead of 0. Sharing one vertex
            // would make the final column run the texture backwards from 31/32 to 0.
            for (int s = 0; s <= Segments; s++)
            {
                float phi = 2f * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Add(center + n * radius, n, new Vector2((float)s / Segments, 1f - (float)r / rings));
            }
        }
        Grid(b, start, rings, Segments);
    }

    private static void AddCylinder(Builder b)
    {
        const float r = 0.5f, h = 1f;
        int start = b.Count;
        // Row 0 is the top edge (v = 1) and row 1 the bottom edge (v = 0), the same top-down order
        // as the sphere rings.
        for (int y = 0; y <= 1; y++)
        {
            for (int s = 0; s <= Segments; s++)
            {
                float phi = 2f * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.Add(n * r + new Vector3(0, y == 0 ? h : -h, 0), n, new Vector2((float)s / Segments, 1 - y));
            }
        }
        Grid(b, start, 1, Segments);
        // The discs add their own rim vertices with vertical normals. Reusing the wall's vertices,
        // whose normals are horizontal, would shade the sharp edge as if it were round.
        AddDisc(b, new Vector3(0, h, 0), r, Vector3.UnitY);
        AddDisc(b, new Vector3(0, -h, 0), r, -Vector3.UnitY);
    }

    private static void AddCapsule(Builder b)
    {
        const float r = 0.5f, half = 0.5f;
        // A quarter turn over Rings / 2 = 8 rows keeps the full sphere's step of 11.25° per row.
        // The cap centres sit at ±0.5, so with the radius the capsule reaches from −1 to 1.
        AddSphere(b, r, new Vector3(0, half, 0), 0f, MathF.PI / 2f, Rings / 2);
        int start = b.Count;
        for (int y = 0; y <= 1; y++)
        {
            for (int s = 0; s <= Segments; s++)
            {
                float phi = 2f * MathF.PI * s / Segments;
                // At the joints these horizontal normals agree with those of the caps' equators,
                // so the lighting runs on smoothly although the vertices are separate.
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.Add(n * r + new Vector3(0, y == 0 ? half : -half, 0), n, new Vector2((float)s / Segments, 0.75f - 0.5f * y));
            }
        }
        Grid(b, start, 1, Segments);
        AddSphere(b, r, new Vector3(0, -half, 0), MathF.PI / 2f, MathF.PI, Rings / 2);
    }

    private static void AddDisc(Builder b, Vector3 center, float radius, Vector3 normal)
    {
        int c = b.Add(center, normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int s = 0; s <= Segments; s++)
        {
            float phi = 2f * MathF.PI * s / Segments;
            var d = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // Maps the rim to a circle of radius 0.5 around the texture's centre, so u and v stay
            // within 0..1.
            b.Add(center + d * radius, normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int s = 0; s < Segments; s++) b.Triangle(c, first + s, first + s + 1);
    }

    /// <summary>Triangulates a (rows + 1) × (columns + 1) vertex grid added from <paramref name="start"/> on.</summary>
    private static void Grid(Builder b, int start, int rows, int columns)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < columns; s++)
            {
                // Here a is a cell's first corner and c the one below it in the next row. With
                // start 0 and 32 columns the first cell has a = 0 and c = 33, giving triangles (0,
                // 1, 34) and (0, 34, 33).
                int a = start + r * stride + s, c = a + stride;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        /// <summary>
        /// Appends to the three vertex lists together so that one index is valid in each of them,
        /// and returns that index for use in Triangle.
        /// </summary>
        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>
        /// Adds a triangle wound so that it faces along its vertices' normals. Degenerate triangles
        /// (at the poles of a sphere) are dropped; they would only cost rasterisation.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // The cross product's length is twice the area, so this compares a squared length. At
            // a pole a whole ring collapses to nearly one point, and one triangle of each
            // adjoining cell vanishes.
            if (face.LengthSquared() < 1e-12f) return;
            // A negative dot product means the counter-clockwise side faces against the summed
            // normals; swapping two corners turns the triangle round.
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
            _indices.Add(a); _indices.Add(b); _indices.Add(c);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            // There are as many normals as positions, so SetGeometry keeps them instead of
            // computing smooth ones, which preserves the hard edges.
            mesh.SetGeometry(_positions.ToArray(), _normals.ToArray(), _uv.ToArray(), _indices.ToArray());
            return mesh;
        }
    }
}
