using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace PaperFold.Platform.Raylib;

/// <summary>One compiled shader with its uniform locations and the raylib material that draws with it.</summary>
internal sealed unsafe class ShaderProgram
{
    private readonly int uvScale;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int viewPos;
    private readonly int reverseSide;
    private readonly int printed;

    public ShaderProgram(string name, Shader shader, RlMaterial material, bool lit, bool owned)
    {
        Name = name;
        Shader = shader;
        Material = material;
        Lit = lit;
        Owned = owned;
        uvScale = GetShaderLocation(shader, "uvScale");
        lightDir = GetShaderLocation(shader, "lightDir");
        lightColor = GetShaderLocation(shader, "lightColor");
        ambient = GetShaderLocation(shader, "ambient");
        viewPos = GetShaderLocation(shader, "viewPos");
        reverseSide = GetShaderLocation(shader, "reverseSide");
        printed = GetShaderLocation(shader, "printed");
    }

    public string Name { get; }

    public Shader Shader { get; }

    public RlMaterial Material;

    public bool Lit { get; }

    public bool Owned { get; }

    /// <summary>Per-frame uniforms: uniforms belong to the shader, so this is set once per shader per frame.</summary>
    public void SetFrame(Vector3 direction, Vector3 colour, Vector3 ambientColour, Vector3 eye)
    {
        if (!Lit)
        {
            return;
        }
        SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, colour, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambient, ambientColour, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Which face of a paper sheet is its white reverse (shaders without the uniform ignore it).</summary>
    public void SetReverseSide(float side)
    {
        if (reverseSide >= 0)
        {
            SetShaderValue(Shader, reverseSide, side, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Whether a paper's main texture is a printed sheet (shaders without the uniform ignore it).</summary>
    public void SetPrinted(float value)
    {
        if (printed >= 0)
        {
            SetShaderValue(Shader, printed, value, ShaderUniformDataType.Float);
        }
    }

    public void SetUvScale(Vector2 scale)
    {
        if (uvScale >= 0)
        {
            SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
        }
    }
}
