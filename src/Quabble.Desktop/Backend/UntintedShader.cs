using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>
/// The library's shader multiplies every texel by the vertex colour. Draws whose vertices are all opaque
/// white (most sprites) gain nothing from that but pay for it per pixel: a software rasterizer interpolates
/// four more values and multiplies them for every fragment. For those draws this shader outputs the texel
/// alone — the same pixels, cheaper. Switching shaders flushes the library's batch, so pending draws keep
/// the shader they were queued with.
/// </summary>
internal sealed class UntintedShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _shader;
    private bool _tried;
    private bool _active;

    /// <summary>Draws from now on without (true) or with (false) the vertex colour; true when that flushed the batch.</summary>
    public unsafe bool Use(bool untinted)
    {
        if (untinted == _active || (untinted && !Ready()))
            return false;
        if (untinted)
            Rlgl.SetShader(_shader.Id, _shader.Locs);
        else
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        _active = untinted;
        return true;
    }

    /// <summary>Compiles the shader on first use (the GL context exists by then); without it every draw keeps the library's.</summary>
    private bool Ready()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
            if (_shader.Id == Rlgl.GetShaderIdDefault())
                _shader = default;
        }
        return _shader.Id != 0;
    }

    /// <summary>True when every vertex is opaque white, i.e. the library's shader would output the texel unchanged.</summary>
    public static bool AllWhite(ReadOnlySpan<Quabble.Platform.Backend.Vertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.Color.R < 1f || v.Color.G < 1f || v.Color.B < 1f || v.Color.A < 1f)
                return false;
        return true;
    }

    public void Dispose()
    {
        Use(false);
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
