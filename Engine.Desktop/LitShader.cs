using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>Raylib's default shader is unlit; this one adds one directional light and ambient (their sum capped
/// at full brightness) and an optional highlight for glossy surfaces (the stage floor). Surfaces with an ink
/// edge (characters and props, <see cref="Material.Outline"/>) are shaded softer: the light in soft toon
/// steps, a fill from the eye so a face turned to the camera never goes dark, and the dark edge where the
/// surface turns away from the eye. No shadows.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float gloss;
        uniform float outline;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDirection);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float facing = max(dot(n, toEye), 0.0);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 fill = vec3(0.0);
            if (outline > 0.0)
            {
                // Characters and props: the light wrapped, then eased into a soft step (a lit side and a
                // shaded side with a gentle seam), and the fill from the eye.
                float wrap = dot(n, toLight) * 0.5 + 0.5;
                diffuse = smoothstep(0.3, 0.7, wrap) * 0.75 + wrap * 0.25;
                fill = vec3(0.32 * facing);
            }
            // A merged mesh of the still world carries each surface's colour per corner; a single draw
            // carries none (white) and its colour in colDiffuse.
            vec4 surface = colDiffuse * fragColor;
            // Capped at 1: a surface in full light shows its material colour as designed, never washed out.
            vec3 lit = surface.rgb * min(ambientColor + lightColor * diffuse + fill, vec3(1.0));
            if (gloss > 0.0)
            {
                vec3 halfway = normalize(toLight + toEye);
                lit += lightColor * gloss * pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss));
            }
            if (outline > 0.0) lit *= 1.0 - 0.7 * outline * smoothstep(0.5, 0.2, facing);
            finalColor = vec4(lit, surface.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int viewPositionLoc;
    private readonly int glossLoc;
    private readonly int outlineLoc;
    private float lastGloss = float.NaN;
    private float lastOutline = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        glossLoc = Raylib.GetShaderLocation(Shader, "gloss");
        outlineLoc = Raylib.GetShaderLocation(Shader, "outline");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program (raylib then falls back to its default shader).</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <summary>Sets the light for the frame; all vectors already in the GPU's frame.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetGloss(float gloss)
    {
        // A uniform keeps its value between draws, so a run of equally glossy meshes needs one
        // upload. This holds only while gloss is written nowhere else.
        if (gloss == lastGloss) return;
        lastGloss = gloss;
        Raylib.SetShaderValue(Shader, glossLoc, gloss, ShaderUniformDataType.Float);
    }

    public void SetOutline(float outline)
    {
        if (outline == lastOutline) return;
        lastOutline = outline;
        Raylib.SetShaderValue(Shader, outlineLoc, outline, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
