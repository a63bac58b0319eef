using Quabble.Battle.Units;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Screens.Upgrades;

/// <summary>
/// A unit's battle template shown as a picture: its "Sprite" drawn on the UI layer and idling, with no
/// battle behaviour (no bars, no touch, no timers), because the controller and the body are taken off
/// before the copy wakes.
/// </summary>
public static class UnitShowcase
{
    public static GameObject? Create(string unitID, GameObject holder, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (Master.GetUnitPrefabByID(unitID) is not { } template) return null;
        // Built under a sleeping stand, so nothing of the battle unit runs before it is stripped.
        var stand = new GameObject("Stand");
        stand.SetActive(false);
        stand.Transform.SetParent(holder.Transform, false);
        var unit = GameObject.Instantiate(template, stand.Transform);
        foreach (var controller in unit.GetComponents<UnitController>()) GameObject.Destroy(controller);
        foreach (var body in unit.GetComponents<Collider2D>()) GameObject.Destroy(body);
        SetLayer(unit, holder.Layer);
        if (Master.GetChildComponent<SpriteRenderer>(unit, "Sprite") is { } sprite) sprite.SortingOrder = sortingOrder;
        unit.Transform.SetParent(holder.Transform, false);
        GameObject.Destroy(stand);
        unit.GetComponent<Animator>()?.Play("Idle");
        return unit;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }
}
