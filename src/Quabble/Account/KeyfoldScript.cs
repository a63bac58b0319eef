using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Account;

/// <summary>
/// The account layer: the login and registration forms, the screen-wide overlay with its info line,
/// and (in the other parts of this class) the wallet, its balances and the debug panel. One object for
/// the whole run; a later copy removes itself.
/// </summary>
public sealed partial class KeyfoldScript : Component
{
    public const string LoggingInText = "LOGGING IN";
    public const string RegisteringText = "REGISTERING IN";
    public const string InvalidLoginText = "Invalid Email/Password";
    public const string NoEmailReason = "Enter an email address";
    public const string ShortPasswordReason = "At least 8 characters";
    public const string PasswordsDifferReason = "Passwords do not match";

    private readonly ButtonLock buttonLock = new();

    public GameObject? overlay;
    public GameObject? loading;
    public UILabel? textInfo;

    public GameObject? loginPopup;
    public UIInput? textILEmail;
    public UIInput? textILPassword;
    public UILabel? textInfoLogin;
    /// <summary>Why the login failed, under the error line, when the player should know (the server is unreachable).</summary>
    public UILabel? textInfoLoginReason;

    public GameObject? registerPopup;
    public UIInput? textIREmail;
    public UIInput? textIRPassword;
    public UIInput? textIRPasswordConfirm;
    public UILabel? textInfoRegister;
    /// <summary>Why the registration was refused, under the error line (empty when the service did not say).</summary>
    public UILabel? textInfoRegisterReason;

    public static KeyfoldScript? Instance => AccountInstances.Current.Keyfold.Value;

    protected override void Awake()
    {
        overlay?.SetActive(false);
        HideTextInfo();
        if (gasHandlerSlider is not null) gasHandlerSlider.OnChange += OnGasSliderMoved;
        paymentPopup?.SetActive(false);
        completePopup?.SetActive(false);
        failedPopup?.SetActive(false);
        logObject?.SetActive(false);
        loginPopup?.SetActive(false);
        registerPopup?.SetActive(false);
        var slot = AccountInstances.Current.Keyfold;
        if (!slot.IsEmpty && slot.Value != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        slot.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
        ReadConfiguration();
        buttonWeb3Log?.SetActive(World.Current.Setting("Wallet:DebugPanel").Trim().Equals("true", StringComparison.OrdinalIgnoreCase));
    }

    protected override void Start()
    {
        if (Instance != this) return;
        selectedConfiguration = isMainnet ? mainConfiguration : testConfiguration;
        updateConsole("Ready to Login!");
        ReconcilePendingPayments();
    }

    protected override void Update()
    {
        // The shortcut is a key of its own only while nobody is typing: a '9' in a password signs no one out.
        if (Input.GetKeyDown(Key.D9) && UIEventSystem.Current?.Selected is null)
            Database.Instance?.Logout();
    }

    protected override void OnDestroy()
    {
        if (AccountInstances.Current.Keyfold.Value == this) ForgetWallet();
    }

    // ---------------- overlay and info line ----------------

    public void ShowOverlay()
    {
        buttonLock.Lock(GameObject);
        overlay?.SetActive(true);
    }

    public void HideOverlay()
    {
        buttonLock.Unlock();
        loading?.SetActive(true);
        overlay?.SetActive(false);
    }

    public void ShowTextInfo(string text)
    {
        if (textInfo is null) return;
        textInfo.Text = text;
        textInfo.GameObject.SetActive(true);
    }

    public void HideTextInfo() => textInfo?.GameObject.SetActive(false);

    // ---------------- forms ----------------

    public void ShowLoginPopup()
    {
        textInfoLogin?.GameObject.SetActive(false);
        textInfoLoginReason?.GameObject.SetActive(false);
        HideRegisterPopup();
        ShowOverlay();
        CoverProgress();
        loginPopup?.SetActive(true);
        Clear(textILEmail, textILPassword);
        if (textILEmail is not null) textILEmail.IsSelected = true;
    }

    public void HideLoginPopup()
    {
        HideOverlay();
        loginPopup?.SetActive(false);
    }

    public void ShowRegisterPopup()
    {
        textInfoRegister?.GameObject.SetActive(false);
        textInfoRegisterReason?.GameObject.SetActive(false);
        HideLoginPopup();
        ShowOverlay();
        CoverProgress();
        registerPopup?.SetActive(true);
        Clear(textIREmail, textIRPassword, textIRPasswordConfirm);
        if (textIREmail is not null) textIREmail.IsSelected = true;
    }

    public void HideRegisterPopup()
    {
        HideOverlay();
        registerPopup?.SetActive(false);
    }

    /// <summary>Sends the login form (its button and Enter in either field).</summary>
    public void SendLogin()
    {
        var email = textILEmail?.Value ?? "";
        var password = textILPassword?.Value ?? "";
        if (email.Length == 0 || password.Length == 0 || Database.Instance is not { } database) return;
        Clear(textILPassword);
        HideLoginPopup();
        ShowTextInfo(LoggingInText);
        ShowOverlay();
        textInfoLogin?.GameObject.SetActive(false);
        database.Login(email, password, ok =>
        {
            if (ok)
            {
                HideOverlay();
                return;
            }
            ShowLoginPopup();
            ShowFormError(textInfoLogin);
            ShowReason(textInfoLoginReason, database.lastFailureToShow);
        });
    }

    /// <summary>Sends the registration form (its button and Enter in any field).</summary>
    public void SendRegister()
    {
        var email = textIREmail?.Value ?? "";
        var password = textIRPassword?.Value ?? "";
        var confirm = textIRPasswordConfirm?.Value ?? "";
        if (RegistrationRefusal(email, password, confirm) is { } reason)
        {
            // Not sent: the form says why and keeps the email the player typed.
            Clear(textIRPassword, textIRPasswordConfirm);
            ShowRegisterError(reason);
            return;
        }
        if (Database.Instance is not { } database) return;
        // The account service has the password now; the hidden form keeps no copy.
        Clear(textIRPassword, textIRPasswordConfirm);
        HideRegisterPopup();
        ShowTextInfo(RegisteringText);
        ShowOverlay();
        textInfoRegister?.GameObject.SetActive(false);
        database.Register(email, password, ok =>
        {
            if (ok)
            {
                HideOverlay();
                return;
            }
            ShowRegisterPopup();
            if (textIREmail is not null) textIREmail.Value = email;
            ShowRegisterError(database.lastFailureToShow);
        });
    }

    /// <summary>Why the form cannot be sent as it stands, or null when it can.</summary>
    public static string? RegistrationRefusal(string email, string password, string confirm)
    {
        if (email.Trim().Length == 0) return NoEmailReason;
        if (password.Length < Services.Contracts.AccountRules.MinimumPasswordLength) return ShortPasswordReason;
        return confirm == password ? null : PasswordsDifferReason;
    }

    private void ShowRegisterError(string? reason)
    {
        ShowFormError(textInfoRegister);
        ShowReason(textInfoRegisterReason, reason);
    }

    private static void ShowReason(UILabel? line, string? reason)
    {
        if (line is null) return;
        line.Text = reason ?? "";
        line.GameObject.SetActive(reason is not null);
    }

    private static void ShowFormError(UILabel? line)
    {
        if (line is null) return;
        line.Text = InvalidLoginText;
        line.GameObject.SetActive(true);
    }

    /// <summary>A form sits where the spinner and the info line would be: hide them while it is up.</summary>
    private void CoverProgress()
    {
        loading?.SetActive(false);
        HideTextInfo();
    }

    private static void Clear(params UIInput?[] inputs)
    {
        foreach (var input in inputs)
            if (input is not null) input.Value = "";
    }
}
