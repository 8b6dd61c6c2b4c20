using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The primitive shapes, uploaded once to the GPU and drawn through a correction matrix that moves
/// each mesh to the engine's size and centring (see <see cref="Primitives"/>).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>How many primitive meshes there are (indexed by <see cref="Index"/>).</summary>
    public const int Count = 6;

    private const int Slices = 24;
    private const int Rings = 12;

    private readonly Raylib_cs.Mesh[] _meshes = new Raylib_cs.Mesh[Count];
    private readonly Matrix4x4[] _corrections = new Matrix4x4[Count];

    public PrimitiveMeshes()
    {
        Set(PrimitiveType.Sphere, Indexed(RL.GenMeshSphere(0.5f, Rings, Slices)), Matrix4x4.Identity);
        Set(PrimitiveType.Capsule, CreateCapsule(), Matrix4x4.Identity);
        // raylib's cylinder stands on y = 0; the engine's is centred.
        Set(PrimitiveType.Cylinder, Indexed(RL.GenMeshCylinder(0.5f, 2f, Slices)), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveType.Cube, RL.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveType.Plane, RL.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        // A unit plane stood up to face −z.
        Set(PrimitiveType.Quad, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
    }

    public ref readonly Raylib_cs.Mesh Mesh(PrimitiveType type) => ref _meshes[Index(type)];

    /// <summary>Local correction (row-vector convention), applied before the object's own matrix.</summary>
    public ref readonly Matrix4x4 Correction(PrimitiveType type) => ref _corrections[Index(type)];

    /// <summary>The slot of a primitive; unknown values draw as a cube.</summary>
    public static int Index(PrimitiveType type) => (uint)type < Count ? (int)type : (int)PrimitiveType.Cube;

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i].VaoId != 0) RL.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
        }
    }

    private void Set(PrimitiveType type, Raylib_cs.Mesh mesh, Matrix4x4 correction)
    {
        _meshes[(int)type] = mesh;
        _corrections[(int)type] = correction;
    }

    /// <summary>
    /// The same triangles with each shared corner stored once: raylib generates these shapes as loose
    /// triangles, and a software renderer shades every vertex it is given.
    /// </summary>
    private static unsafe Raylib_cs.Mesh Indexed(Raylib_cs.Mesh loose)
    {
        if (loose.Indices != null || loose.VertexCount > ushort.MaxValue || loose.Vertices == null || loose.Normals == null)
            return loose;
        var positions = loose.VerticesAs<Vector3>();
        var normals = loose.NormalsAs<Vector3>();
        var uvs = loose.TexCoords != null ? loose.TexCoordsAs<Vector2>() : default;
        var slots = new Dictionary<(Vector3, Vector3, Vector2), ushort>(loose.VertexCount);
        var order = new int[loose.VertexCount];
        var firstOf = new List<int>(loose.VertexCount);
        for (int i = 0; i < loose.VertexCount; i++)
        {
            var key = (positions[i], normals[i], uvs.IsEmpty ? Vector2.Zero : uvs[i]);
            if (!slots.TryGetValue(key, out var slot))
            {
                slot = (ushort)firstOf.Count;
                slots[key] = slot;
                firstOf.Add(i);
            }
            order[i] = slot;
        }

        var mesh = new Raylib_cs.Mesh(firstOf.Count, loose.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (!uvs.IsEmpty) mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = uvs.IsEmpty ? default : mesh.TexCoordsAs<Vector2>();
        for (int k = 0; k < firstOf.Count; k++)
        {
            v[k] = positions[firstOf[k]];
            n[k] = normals[firstOf[k]];
            if (!t.IsEmpty) t[k] = uvs[firstOf[k]];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < order.Length; i++) indices[i] = (ushort)order[i];
        RL.UploadMesh(ref mesh, false);
        RL.UnloadMesh(loose);
        return mesh;
    }

    /// <summary>A capsule of height 2 and radius 0.5 along y: two hemispheres joined by a tube.</summary>
    private static Raylib_cs.Mesh CreateCapsule()
    {
        const int half = Rings / 2;
        int ringCount = 2 * (half + 1);
        int columns = Slices + 1;
        var mesh = new Raylib_cs.Mesh(ringCount * columns, (ringCount - 1) * Slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0;
        for (int ring = 0; ring < ringCount; ring++)
        {
            // Top cap rings run from the pole to the equator at y = +0.5, bottom ones from y = -0.5 down.
            bool top = ring <= half;
            float phi = (top ? ring : ring - 1) * MathF.PI / (2 * half);
            float centerY = top ? 0.5f : -0.5f;
            float sin = MathF.Sin(phi), cos = MathF.Cos(phi);
            for (int col = 0; col < columns; col++)
            {
                float theta = col * 2f * MathF.PI / Slices;
                var n = new Vector3(sin * MathF.Cos(theta), cos, sin * MathF.Sin(theta));
                normals[v] = n;
                vertices[v] = new Vector3(n.X * 0.5f, centerY + n.Y * 0.5f, n.Z * 0.5f);
                v++;
            }
        }

        int k = 0;
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            for (int col = 0; col < Slices; col++)
            {
                // Counter-clockwise seen from outside, like raylib's own meshes.
                ushort a = (ushort)(ring * columns + col);
                ushort b = (ushort)((ring + 1) * columns + col);
                ushort c = (ushort)(ring * columns + col + 1);
                ushort d = (ushort)((ring + 1) * columns + col + 1);
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = c; indices[k++] = d; indices[k++] = b;
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
