using System.Numerics;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.UI;

/// <summary>The pointer as a drag sees it: world point and motion in the camera that took the press.</summary>
public readonly record struct UIPointer(Vector2 World, Vector2 WorldDelta, Vector2 Virtual, Camera Camera);

/// <summary>A component that follows the pointer once it is pressed on its object or a descendant.</summary>
public interface IUIDragHandler
{
    /// <summary>Virtual pixels the pointer must travel before the drag begins; 0 begins at the press.
    /// A drag that begins after some travel cancels the click of the button under it.</summary>
    float DragThreshold { get; }

    /// <summary>The pointer went down on the handler's object or a descendant (before any drag).</summary>
    void OnPress(in UIPointer pointer) { }

    void OnBeginDrag(in UIPointer pointer);
    void OnDrag(in UIPointer pointer);
    void OnEndDrag(in UIPointer pointer);
}
