using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>
/// A GL sampler object reading the nearest texel, bound over texture unit 0 for draws that
/// <see cref="TexelAlignment"/> put on the texel grid (the library has no per-draw filter). Binding it or
/// back flushes the library's batch first, so each pending draw keeps the sampling it was queued with.
/// The GL entry points are the ones the library's loader exports; where it exports none, nothing is
/// bound and every draw keeps its texture's own filter.
/// </summary>
internal sealed unsafe class NearestSampler : IDisposable
{
    private const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    private const int Nearest = 0x2600, ClampToEdge = 0x812F;

    private delegate* unmanaged<uint, uint, void> _bindSampler;
    private delegate* unmanaged<int, uint*, void> _deleteSamplers;
    private uint _sampler;
    private bool _tried;
    private bool _bound;

    /// <summary>Switches unit 0 to nearest sampling or back to each texture's own filter; true when that flushed the batch.</summary>
    public bool Use(bool nearest)
    {
        if (nearest == _bound || (nearest && !Ready()))
            return false;
        Rlgl.DrawRenderBatchActive();
        _bindSampler(0, nearest ? _sampler : 0);
        _bound = nearest;
        return true;
    }

    /// <summary>Makes the sampler on first use (the GL context exists by then).</summary>
    private bool Ready()
    {
        if (_tried)
            return _sampler != 0;
        _tried = true;
        var gen = (delegate* unmanaged<int, uint*, void>)GlFunction("glad_glGenSamplers");
        var parameter = (delegate* unmanaged<uint, int, int, void>)GlFunction("glad_glSamplerParameteri");
        _bindSampler = (delegate* unmanaged<uint, uint, void>)GlFunction("glad_glBindSampler");
        _deleteSamplers = (delegate* unmanaged<int, uint*, void>)GlFunction("glad_glDeleteSamplers");
        if (gen == null || parameter == null || _bindSampler == null || _deleteSamplers == null)
            return false;
        uint id = 0;
        gen(1, &id);
        if (id == 0)
            return false;
        parameter(id, TextureMinFilter, Nearest);
        parameter(id, TextureMagFilter, Nearest);
        parameter(id, TextureWrapS, ClampToEdge);
        parameter(id, TextureWrapT, ClampToEdge);
        _sampler = id;
        return true;
    }

    private static nint GlFunction(string pointerName) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) &&
        NativeLibrary.TryGetExport(library, pointerName, out var pointer) ? *(nint*)pointer : 0;

    public void Dispose()
    {
        if (_sampler == 0)
            return;
        Use(false);
        var id = _sampler;
        _deleteSamplers(1, &id);
        _sampler = 0;
    }
}
