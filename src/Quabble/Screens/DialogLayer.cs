using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Screens;

/// <summary>The shared dialog layer's state, one per running world (kept across scene loads).</summary>
public sealed class DialogLayer
{
    public Camera? camera;
    public GameObject? root;
    public GameObject? blackPanel;
    public GameObject? blockTouch;
    public readonly List<DialogController> listDialogShowing = new();
}
