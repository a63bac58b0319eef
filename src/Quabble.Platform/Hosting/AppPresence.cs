using Quabble.Platform.Engine;

namespace Quabble.Platform.Hosting;

/// <summary>
/// Whether the game is in front. A desktop window is in the background while it lacks the focus or is
/// minimised; the host feeds the window's state in every frame and the game hears the change the way a phone
/// tells it: on going to the background focus is lost, then the application pauses; on coming back it
/// resumes, then gets the focus. One per world (<c>World.Service&lt;AppPresence&gt;()</c>).
/// </summary>
public sealed class AppPresence
{
    public bool HasFocus { get; private set; } = true;
    public bool IsMinimised { get; private set; }

    /// <summary>True while the player is not looking at the game (it keeps running).</summary>
    public bool InBackground => !HasFocus || IsMinimised;

    /// <summary>Takes the window's state and raises the focus and pause events of what changed.</summary>
    public void Update(World world, bool hasFocus, bool minimised)
    {
        var wasBackground = InBackground;
        var focusChanged = hasFocus != HasFocus;
        HasFocus = hasFocus;
        IsMinimised = minimised;
        var background = InBackground;
        if (background == wasBackground)
        {
            if (focusChanged) world.NotifyFocus(hasFocus);
            return;
        }
        if (background)
        {
            if (focusChanged) world.NotifyFocus(false);
            world.NotifyPause(true);
        }
        else
        {
            world.NotifyPause(false);
            if (focusChanged) world.NotifyFocus(true);
        }
    }
}
