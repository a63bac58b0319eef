using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Account;

/// <summary>
/// Disables every active toolkit button of the loaded scenes except those under one subtree (the
/// account layer's own forms), and later enables exactly the buttons it disabled, so a button that
/// was off for its own reasons stays off.
/// </summary>
internal sealed class ButtonLock
{
    private readonly HashSet<UIButton> locked = new();

    public void Lock(GameObject? spared)
    {
        foreach (var go in World.Current.AllObjects())
        {
            if (!go.ActiveInHierarchy || IsUnder(go, spared)) continue;
            foreach (var button in go.GetComponents<UIButton>())
            {
                if (!button.IsEnabled) continue;
                button.IsEnabled = false;
                locked.Add(button);
            }
        }
    }

    public void Unlock()
    {
        foreach (var button in locked)
            if (button.IsAlive) button.IsEnabled = true;
        locked.Clear();
    }

    private static bool IsUnder(GameObject go, GameObject? root)
    {
        if (root is null) return false;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
