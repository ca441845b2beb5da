using System.Numerics;
using Raylib_cs;

namespace BrickArena.Desktop.Rendering;

/// <summary>What a <see cref="LitShader"/> program samples for its base colour.</summary>
internal enum LitLook
{
    /// <summary>The texture times the colour.</summary>
    Textured,
    /// <summary>The colour alone: no texture is read.</summary>
    Flat,
    /// <summary>The texture as a drifting, swaying ripple tile, times the colour.</summary>
    Water,
}

/// <summary>
/// The world's shader: instanced transforms, a warm key light from above and in front, a cool
/// ambient, and an unlit switch for skies, effects and shadows. The light is worked out per
/// vertex (the shapes are flat-faced or gently rounded, where that matches per-pixel light) and
/// folded into the colour, so a pixel costs one multiply, or nothing but the colour for the
/// flat look. Each look is a program of its own, so nothing pays for what it does not show.
/// </summary>
internal sealed unsafe class LitShader
{
    private const string VertexCode = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 keyColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform float waterTiles;
        out vec4 fragTint;
        #ifndef FLAT
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            // Wrapped diffuse keeps the faces turned away readable instead of black.
            float key = clamp(dot(n, lightDir) * 0.65 + 0.35, 0.0, 1.0);
            float sky = 0.85 + 0.15 * n.y;
            vec3 light = mix(ambientColor * sky + keyColor * key, vec3(1.0), unlit);
            fragTint = vec4(colDiffuse.rgb * light, colDiffuse.a);
            #ifdef WATER
            fragTexCoord = vertexTexCoord * waterTiles;
            #elif !defined(FLAT)
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        in vec4 fragTint;
        #ifndef FLAT
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            #if defined(FLAT)
            finalColor = fragTint;
            #elif defined(WATER)
            // The ripple tile drifts and sways, so the light on the crests moves; one sample keeps it cheap.
            vec2 uv = fragTexCoord + vec2(time * 0.035, time * 0.021) + 0.06 * sin(fragTexCoord.yx * 6.2832 + time * 0.9);
            finalColor = texture(texture0, uv) * fragTint;
            #else
            finalColor = texture(texture0, fragTexCoord) * fragTint;
            #endif
        }
        """;

    public Shader Shader { get; }
    public Material Material;
    public Texture2D White { get; }
    private readonly int unlitLoc, waterLoc, timeLoc;
    private float currentUnlit = -1f, currentWater = -1f;

    public LitShader(LitLook look = LitLook.Textured)
    {
        string header = "#version 330\n" + look switch
        {
            LitLook.Flat => "#define FLAT\n",
            LitLook.Water => "#define WATER\n",
            _ => "",
        };
        var shader = Raylib.LoadShaderFromMemory(header + VertexCode, header + FragmentCode);
        // Raylib sends instance matrices to the attribute it keeps in the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        Shader = shader;

        var lightDir = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.6f));
        var key = new Vector3(0.60f, 0.54f, 0.44f);
        var ambient = new Vector3(0.50f, 0.56f, 0.68f);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "keyColor"), &key, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        waterLoc = Raylib.GetShaderLocation(shader, "waterTiles");
        timeLoc = Raylib.GetShaderLocation(shader, "time");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        White = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public bool IsValid => Shader.Id != 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>Seconds that drive the water's drift.</summary>
    public void SetTime(float seconds) => Raylib.SetShaderValue(Shader, timeLoc, &seconds, ShaderUniformDataType.Float);

    /// <param name="waterTiles">How often a water tile repeats across the surface; 0 for anything but water.</param>
    public void SetLook(Raylib_cs.Color color, Texture2D texture, bool unlit, float waterTiles = 0f)
    {
        if (waterTiles != currentWater && waterLoc >= 0)
        {
            currentWater = waterTiles;
            Raylib.SetShaderValue(Shader, waterLoc, &waterTiles, ShaderUniformDataType.Float);
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        float u = unlit ? 1f : 0f;
        if (u != currentUnlit)
        {
            currentUnlit = u;
            Raylib.SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Float);
        }
    }

    public void Unload()
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = White;
        // Frees our shader and the maps array; raylib's default texture stays.
        Raylib.UnloadMaterial(Material);
    }
}
