using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// The compiled engine shaders by name, each with a raylib material that draws with it. A shader that
/// fails to compile is reported once and replaced by raylib's default one; an unknown name draws lit.
/// </summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> programs = new();
    private readonly List<ShaderProgram> all = new();
    private readonly HashSet<string> unknownReported = new();
    private readonly Action<string> warn;

    public ShaderLibrary(Action<string> warn)
    {
        this.warn = warn;
        Add(ShaderNames.Paper, ShaderSources.Paper, "secondTex", lit: true);
        Add(ShaderNames.Pattern, ShaderSources.Pattern, "alphaMap", lit: true);
        Add(ShaderNames.Lit, ShaderSources.Lit, null, lit: true);
        Add(ShaderNames.LitTransparent, ShaderSources.Lit, null, lit: true);
        Add(ShaderNames.Unlit, ShaderSources.Unlit, null, lit: false);
        Add(OPAQUE_LIT, ShaderSources.LitOpaque, null, lit: true);
    }

    /// <summary>The renderer's own variant of "Lit" for surfaces opaque everywhere; no material names it.</summary>
    public const string OPAQUE_LIT = "Lit (opaque)";

    /// <summary>
    /// Draws what "Lit" (or a fully faded-in "LitTransparent") draws on an opaque surface, with
    /// blending off; null when it did not compile, and the surface then draws as named.
    /// </summary>
    public ShaderProgram? OpaqueLit => programs[OPAQUE_LIT] is { Owned: true } p ? p : null;

    public ListView<ShaderProgram> All => new(all);

    public ShaderProgram Get(string name)
    {
        if (programs.TryGetValue(name, out var p))
        {
            return p;
        }
        if (unknownReported.Add(name))
        {
            warn($"Unknown shader \"{name}\": drawing it as \"{ShaderNames.Lit}\"");
        }
        return programs[ShaderNames.Lit];
    }

    private void Add(string name, string fragment, string? extraSampler, bool lit)
    {
        var shader = LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        bool valid = IsShaderValid(shader);
        if (!valid)
        {
            warn($"Shader \"{name}\" did not compile; drawing with the default shader");
            shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        else if (extraSampler != null)
        {
            // DrawMesh binds material map i to the sampler at location MapDiffuse + i: the emission
            // map carries the extra texture.
            shader.Locs[(int)ShaderLocationIndex.MapEmission] = GetShaderLocation(shader, extraSampler);
        }
        var material = LoadMaterialDefault();
        material.Shader = shader;
        var program = new ShaderProgram(name, shader, material, valid && lit, valid);
        programs[name] = program;
        all.Add(program);
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
        {
            if (p.Owned)
            {
                UnloadShader(p.Shader);
            }
            // The maps array is raylib's; the textures in it belong to the texture cache.
            MemFree(p.Material.Maps);
        }
        programs.Clear();
        all.Clear();
    }
}
