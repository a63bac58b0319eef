namespace Quabble.Services.Contracts;

/// <summary>One local notification as the game asks for it: shown <see cref="DelaySeconds"/> from now.</summary>
public sealed record LocalNotification(
    int Id, string Title, string Text, int DelaySeconds, string SoundName, string SmallIcon, string LargeIcon,
    bool Vibrate = true, bool ShowInForeground = false);

/// <summary>
/// The machine's local notifications: no server, due times kept on the machine. At most one per id is
/// pending; cancelling forgets the pending one and takes a shown one of that id off the screen.
/// </summary>
public interface ILocalNotificationService
{
    void Schedule(LocalNotification notification);

    void Cancel(int id);

    void CancelAll();
}

/// <summary>Puts a notification on the desktop now, or takes it off again (by the game's id).</summary>
public interface INotificationPresenter
{
    void Show(LocalNotification notification);

    void Close(int id);

    void CloseAll();
}
