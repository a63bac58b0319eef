using Quabble.Platform.Backend;
using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>Which fragment shader a draw goes through.</summary>
internal enum DrawShader
{
    /// <summary>The library's: texel × vertex colour.</summary>
    Library,

    /// <summary>The texel alone, for draws whose vertices are all opaque white.</summary>
    Untinted,

    /// <summary>The vertex colour alone, for flat colour (the library would multiply by its white texel).</summary>
    Flat,
}

/// <summary>
/// The library's shader multiplies every texel by the vertex colour. Where one of the two is white (an
/// untinted sprite, a flat colour on the library's white texel) that gains nothing but costs per pixel: a
/// software rasterizer interpolates and multiplies the other for every fragment. These shaders output the
/// texel alone or the colour alone — the same pixels, cheaper. Switching shaders flushes the library's
/// batch, so pending draws keep the shader they were queued with.
/// </summary>
internal sealed class ShaderSwitch : IDisposable
{
    private const string UntintedSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private const string FlatSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader[] _shaders = new Shader[3];
    private readonly bool[] _tried = new bool[3];
    private DrawShader _current = DrawShader.Library;

    /// <summary>Draws from now on through <paramref name="shader"/>; true when that flushed the batch.</summary>
    public unsafe bool Use(DrawShader shader)
    {
        if (shader == _current)
            return false;
        if (shader == DrawShader.Library)
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        }
        else
        {
            if (Compiled(shader) is not { } own)
                return Use(DrawShader.Library);
            Rlgl.SetShader(own.Id, own.Locs);
        }
        _current = shader;
        return true;
    }

    /// <summary>Compiles a shader on first use (the GL context exists by then); one that fails leaves its draws to the library's.</summary>
    private Shader? Compiled(DrawShader shader)
    {
        int i = (int)shader;
        if (!_tried[i])
        {
            _tried[i] = true;
            var loaded = Raylib.LoadShaderFromMemory(null, shader == DrawShader.Untinted ? UntintedSource : FlatSource);
            // The library answers a failed compile with its default shader.
            _shaders[i] = loaded.Id == Rlgl.GetShaderIdDefault() ? default : loaded;
        }
        return _shaders[i].Id == 0 ? null : _shaders[i];
    }

    /// <summary>The cheapest shader that draws these vertices exactly as the library's would.</summary>
    public static DrawShader For(bool textured, ReadOnlySpan<Vertex> vertices) =>
        !textured ? DrawShader.Flat : AllWhite(vertices) ? DrawShader.Untinted : DrawShader.Library;

    /// <summary>True when every vertex is opaque white, i.e. the library's shader would output the texel unchanged.</summary>
    public static bool AllWhite(ReadOnlySpan<Vertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.Color.R < 1f || v.Color.G < 1f || v.Color.B < 1f || v.Color.A < 1f)
                return false;
        return true;
    }

    /// <summary>True when every vertex is fully opaque.</summary>
    public static bool AllOpaque(ReadOnlySpan<Vertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.Color.A < 1f)
                return false;
        return true;
    }

    public void Dispose()
    {
        Use(DrawShader.Library);
        foreach (var shader in _shaders)
            if (shader.Id != 0)
                Raylib.UnloadShader(shader);
        Array.Clear(_shaders);
    }
}
