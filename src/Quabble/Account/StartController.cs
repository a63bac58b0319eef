using Quabble.Platform.Engine;

namespace Quabble.Account;

/// <summary>
/// The title screen's gate: its buttons stay hidden until the account service is ready and someone is
/// signed in; the login form opens once when nobody is.
/// </summary>
public sealed class StartController : Component
{
    public GameObject? objectButtons;
    public GameObject? objectTextLoading;
    public bool hasStarted;
    public bool hasOpenedLogin;

    protected override void Awake() => objectButtons?.SetActive(false);

    protected override void Update()
    {
        if (hasStarted) return;
        // A host that wires no account service at all (tools, scene tests) has nothing to gate.
        if (ServiceHub.Current.Auth is null)
        {
            Open();
            return;
        }
        var database = Database.Instance;
        if (hasStarted || database is not { IsInitialized: true }) return;
        if (database.IsLoggedIn)
        {
            Open();
        }
        else if (!hasOpenedLogin && KeyfoldScript.Instance is { } keyfold)
        {
            keyfold.ShowLoginPopup();
            hasOpenedLogin = true;
            objectTextLoading?.SetActive(false);
        }
    }

    private void Open()
    {
        hasStarted = true;
        objectButtons?.SetActive(true);
        objectTextLoading?.SetActive(false);
    }
}
