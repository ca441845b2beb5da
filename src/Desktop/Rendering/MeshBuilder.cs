/*
 * Collects vertices and triangle indices in managed lists, then copies them into a raylib mesh and
 * sends it to the GPU. Frustum drives the whole path: it adds the side ring, lets Cap add the
 * discs, and ends with Upload. Vertices must be added before the triangles that use them, because
 * Triangle reads their positions to choose the winding.
 */
using System.Numerics;
using Raylib_cs;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// Builds light meshes by hand where raylib's generators are heavy (its cylinder has eight
/// rings of side faces; on a software renderer vertices are the cost). Triangles are wound so
/// they face outward the way raylib's own meshes do.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned if needed so it faces <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        // Indices are stored in 16 bits, so one mesh can address at most 65536 vertices.
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    /// <summary>An upright cylinder or cone (top radius 0) from <paramref name="bottom"/> to <paramref name="top"/>, capped.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float bottom, float top, int slices)
    {
        var b = new MeshBuilder();
        float height = top - bottom;
        // Tilts the side normals by how fast the radius shrinks: 0 for a cylinder, 0.5 for a cone
        // of radius 0.5 and height 1. The height must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        int ringStart = b.positions.Count;
        // Runs one step past the last slice, so the seam has two vertex pairs in the same place,
        // with u = 0 and u = 1; sharing them would squeeze the whole texture backwards into the
        // last slice.
        for (int i = 0; i <= slices; i++)
        {
            float t = i / (float)slices, angle = t * MathF.Tau;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.Vertex(dir * bottomRadius + new Vector3(0, bottom, 0), normal, new Vector2(t, 1f));
            b.Vertex(dir * topRadius + new Vector3(0, top, 0), normal, new Vector2(t, 0f));
        }
        for (int i = 0; i < slices; i++)
        {
            // Vertices alternate bottom and top, so slice i starts at 2i: v and v + 2 are on the
            // bottom ring, v + 1 and v + 3 on the top.
            int v = ringStart + i * 2;
            float mid = (i + 0.5f) / slices * MathF.Tau;
            var outward = new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid));
            b.Triangle(v, v + 2, v + 1, outward);
            // On a cone v + 1 and v + 3 are both the tip, so this triangle would have no area.
            if (topRadius > 0f) b.Triangle(v + 1, v + 2, v + 3, outward);
        }
        b.Cap(bottomRadius, bottom, -1f, slices);
        if (topRadius > 0f) b.Cap(topRadius, top, 1f, slices);
        return b.Upload();
    }

    /// <summary>
    /// The disc gets its own rim vertices, since the side's normals point outward and sharing them
    /// would shade the edge as if it were round.
    /// </summary>
    private void Cap(float radius, float y, float facing, int slices)
    {
        var up = new Vector3(0, facing, 0);
        int centre = Vertex(new Vector3(0, y, 0), up, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i <= slices; i++)
        {
            float angle = i / (float)slices * MathF.Tau;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            Vertex(new Vector3(c * radius, y, s * radius), up, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        // Both caps use the same vertex order; Triangle keeps it for the bottom and swaps it for
        // the top.
        for (int i = 0; i < slices; i++) Triangle(centre, first + i, first + i + 1, up);
    }

    public Mesh Upload()
    {
        // The arrays come from raylib's allocator because UnloadMesh later frees them with its
        // own.
        int n = positions.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X; mesh.Vertices[i * 3 + 1] = positions[i].Y; mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X; mesh.Normals[i * 3 + 1] = normals[i].Y; mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X; mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        // Takes the mesh by reference since raylib writes the GPU buffer ids into it; false asks
        // for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
