using System.Numerics;
using Raylib_cs;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// The world's shader: instanced transforms, a warm key light from above and in front, a cool
/// ambient, and an unlit switch for skies, effects and shadows. The water variant draws its
/// texture as a drifting ripple tile; a separate program, so nothing else pays for it.
/// </summary>
internal sealed unsafe class LitShader
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The water look's base colour: the ripple tile drifts and sways, so the light on the crests moves; one sample keeps it cheap.</summary>
    private const string WaterSample = """
                vec2 uv = fragTexCoord * waterTiles;
                uv += vec2(time * 0.035, time * 0.021) + 0.06 * sin(uv.yx * 6.2832 + time * 0.9);
                vec4 base = texture(texture0, uv) * colDiffuse;
        """;

    private const string PlainSample = """
                vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 keyColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform float waterTiles;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            BASE_SAMPLE
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse keeps the faces turned away readable instead of black.
            float key = clamp(dot(n, lightDir) * 0.65 + 0.35, 0.0, 1.0);
            float sky = 0.85 + 0.15 * n.y;
            vec3 light = ambientColor * sky + keyColor * key;
            light = mix(light, vec3(1.0), unlit);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    public Shader Shader { get; }
    public Material Material;
    public Texture2D White { get; }
    private readonly int unlitLoc, waterLoc, timeLoc;
    private float currentUnlit = -1f, currentWater = -1f;

    public LitShader(bool water = false)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode.Replace("BASE_SAMPLE", water ? WaterSample : PlainSample, StringComparison.Ordinal));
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
        if (waterTiles != currentWater)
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
