using Quabble.Platform.Engine;

namespace Quabble.Notify;

/// <summary>Local notifications (energy full, reward ready, reminder).</summary>
public abstract class PushNotificationController : Component
{
    /// <summary>Plans the "energy full" notification again after the energy changed.</summary>
    public abstract void SetEnergyNotification();
}
