using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Turns alpha blending off for opaque pictures drawn untinted (a battle background): every pixel is replaced
/// anyway, and a software rasterizer then skips reading and mixing what lies below. The library switches
/// blending without flushing its batch, so this flushes first.
/// </summary>
internal sealed class BlendSwitch
{
    private bool _off;

    /// <summary>Blends from now on (true) or writes pixels as they are (false); true when that flushed the batch.</summary>
    public bool Use(bool blend)
    {
        if (blend != _off)
            return false;
        Rlgl.DrawRenderBatchActive();
        if (blend)
            Rlgl.EnableColorBlend();
        else
            Rlgl.DisableColorBlend();
        _off = !blend;
        return true;
    }
}
