using System.Numerics;
using BrickArena.Engine.Rendering;
using Raylib_cs;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// One uploaded mesh per primitive, sized like the usual engine primitives: cube 1, sphere 1
/// across, cylinder and capsule 2 tall and 1 across, plane 10×10 facing up, quad 1×1 facing -Z,
/// cone 1 tall and 1 across; all centred on the origin.
/// </summary>
internal sealed unsafe class MeshLibrary
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveType>().Length];
    private readonly Matrix4x4[] baseMatrices = new Matrix4x4[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>A 1×1 flat square facing up, for blob shadows.</summary>
    public Mesh ShadowQuad { get; }

    public MeshLibrary()
    {
        Set(PrimitiveType.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveType.Sphere, Raylib.GenMeshSphere(0.5f, 12, 16), Matrix4x4.Identity);
        Set(PrimitiveType.Cylinder, MeshBuilder.Frustum(0.5f, 0.5f, -1f, 1f, 16), Matrix4x4.Identity);
        Set(PrimitiveType.Cone, MeshBuilder.Frustum(0.5f, 0f, -0.5f, 0.5f, 16), Matrix4x4.Identity);
        Set(PrimitiveType.Capsule, MakeCapsule(), Matrix4x4.Identity);
        Set(PrimitiveType.Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveType.Quad, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        ShadowQuad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Get(PrimitiveType shape) => meshes[(int)shape];
    public ref readonly Matrix4x4 BaseMatrix(PrimitiveType shape) => ref baseMatrices[(int)shape];

    private void Set(PrimitiveType shape, Mesh mesh, Matrix4x4 baseMatrix)
    {
        meshes[(int)shape] = mesh;
        baseMatrices[(int)shape] = baseMatrix;
    }

    /// <summary>A sphere pulled apart at the equator: two half-spheres joined by a short tube.</summary>
    private static Mesh MakeCapsule()
    {
        var mesh = Raylib.GenMeshSphere(0.5f, 12, 16);
        float* v = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            ref float y = ref v[i * 3 + 1];
            y += y >= 0f ? 0.5f : -0.5f;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, v, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    public void Unload()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
        Raylib.UnloadMesh(ShadowQuad);
    }
}
