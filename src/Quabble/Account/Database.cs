/*
 * Holds the player's sign-in session and mirrors it into the account's wallet record and the local
 * store. Awake claims the world's Database slot, and Start then runs StartServicesAsync, which
 * fills databaseReference, auth and user once the service reports itself available. Until then a
 * register or login ends in its callback with false, and the wallet record methods log an error
 * and return. Register and Login report through callbacks, while record reads and writes run
 * unawaited and end in the log.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;

namespace Quabble.Account;

/// <summary>
/// The player's account: start-up check of the account service, register, sign in and out, and the
/// wallet record kept for the account. Survives scene loads; a later copy removes itself.
/// </summary>
public sealed class Database : Component
{
    public const string WalletRecordRoot = "WalletAddress";
    public const string EmailKey = "email";

    // The record is compact JSON with the email exactly as typed ('+' stays '+').
    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public RecordReference? databaseReference;
    public IAuthService? auth;
    public AuthUser? user;

    public static Database? Instance => AccountInstances.Current.Database.Value;

    /// <summary>
    /// Why the last register or login failed, when the player should be told: only that the service could
    /// not be reached (a wrong password and the like stay in the log, as the forms say only "Invalid Email/Password").
    /// </summary>
    public string? lastFailureToShow;

    public bool IsInitialized => databaseReference is not null;
    public bool IsLoggedIn => user is not null;

    /// <summary>The wallet record of one account.</summary>
    public sealed class WalletData
    {
        public string email = "";
        public string walletAddress = "";

        /// <summary>
        /// Needed by the deserialiser, which with two public constructors picks the parameterless
        /// one and then fills the fields.
        /// </summary>
        public WalletData() { }

        public WalletData(string email, string walletAddress)
        {
            this.email = email;
            this.walletAddress = walletAddress;
        }

        /// <summary>
        /// IncludeFields puts the two public fields into the text; without it the serialiser would
        /// skip them and give "{}".
        /// </summary>
        public string ToJson() => JsonSerializer.Serialize(this, RecordJson);

        public static WalletData? FromJson(string json) => JsonSerializer.Deserialize<WalletData>(json, RecordJson);
    }

    protected override void Awake()
    {
        var slot = AccountInstances.Current.Database;
        if (!slot.IsEmpty && slot.Value != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        slot.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // A copy that Awake turned away is not Instance, so it starts no services.
        if (Instance == this) MainThread.Run(StartServicesAsync);
    }

    private async Task StartServicesAsync()
    {
        var hub = ServiceHub.Current;
        var service = hub.Auth;
        if (service is null)
        {
            Log.Info("No account service in this build; nobody can sign in.");
            return;
        }
        // The value that stands when there is no record store: the service is then not asked at
        // all, and the check below reports this status.
        var status = AuthDependencyStatus.UnavailableMissing;
        if (hub.Records is not null)
        {
            try { status = await service.CheckDependenciesAsync(); }
            catch (Exception e)
            {
                Log.Error("Could not check the account service: " + e.Message);
                status = AuthDependencyStatus.UnavailableOther;
            }
        }
        // The component may have been destroyed during the await; it then leaves its fields unset.
        if (!IsAlive) return;
        if (status != AuthDependencyStatus.Available || hub.Records is null)
        {
            Log.Error($"Could not resolve all account service dependencies: {status}");
            return;
        }
        databaseReference = RecordReference.Root(hub.Records);
        auth = service;
        // Takes over a session the service already holds, so IsLoggedIn can be true without a call
        // to Login.
        user = service.CurrentUser;
        Log.Info("Account services are ready.");
    }

    public void Register(string email, string password, Action<bool> onComplete) =>
        MainThread.Run(() => RegisterAsync(email, password, onComplete));

    private async Task RegisterAsync(string email, string password, Action<bool> onComplete)
    {
        AuthUser created;
        try
        {
            // A missing service is thrown as an exception so that it shares the failure path
            // below: user cleared, reason logged, callback given false.
            created = await (auth ?? throw new AuthException("The account service is not ready.")).CreateUserAsync(email, password);
        }
        catch (Exception e)
        {
            user = null;
            Log.Error("Registration failed: " + e.Message);
            // Set before the callback runs, so the form can read it there.
            lastFailureToShow = ReasonToShow(e);
            onComplete(false);
            return;
        }
        user = created;
        // Who it is stays out of the log file.
        Log.Info("Registration successful.");
        Log.Debug("Registration successful. Welcome, " + created.Email + "!");
        // Must follow the assignment of user, whose UserId names the record. The write is not
        // awaited, so the callback's true says nothing about whether the record was stored.
        WriteWalletData(email, "");
        SetEmail(created.Email);
        onComplete(true);
    }

    public void Login(string email, string password, Action<bool> onComplete) =>
        MainThread.Run(() => LoginAsync(email, password, onComplete));

    private async Task LoginAsync(string email, string password, Action<bool> onComplete)
    {
        AuthUser signedIn;
        try
        {
            // The inner exception carries the useful text, because the log line below prefers
            // InnerException over the outer message.
            signedIn = await (auth ?? throw new AuthException("Sign-in failed.", new AuthException("The account service is not ready.")))
                .SignInAsync(email, password);
        }
        catch (Exception e)
        {
            user = null;
            lastFailureToShow = ReasonToShow(e);
            onComplete(false);
            Log.Error("Login failed: " + (e.InnerException ?? e).Message);
            return;
        }
        user = signedIn;
        Log.Info("Login successful.");
        Log.Debug("Login successful. Welcome, " + signedIn.Email + "!");
        onComplete(true);
        SetEmail(signedIn.Email);
    }

    /// <summary>
    /// Looks at the exception and one level below it; any other failure gives null, which leaves
    /// nothing specific to tell the player.
    /// </summary>
    private static string? ReasonToShow(Exception e) =>
        (e as AuthServiceUnreachableException ?? e.InnerException as AuthServiceUnreachableException)?.Message;

    public void Logout()
    {
        // auth is null until the services are ready; user is cleared in either case. The e-mail in
        // the store stays.
        auth?.SignOut();
        user = null;
    }

    public string GetEmail() => user?.Email ?? "";

    public void SetEmail(string email)
    {
        var store = World.Current.Store;
        store.SetString(EmailKey, email);
        store.Save();
    }

    public void WriteWalletData(string email, string walletAddress)
    {
        if (user is null || databaseReference is null)
        {
            Log.Error("No user is signed in.");
            return;
        }
        var record = databaseReference.Child(WalletRecordRoot).Child(user.UserId);
        // Discarding the task loses no exception, since WriteAsync catches and logs its own.
        _ = WriteAsync(record, new WalletData(email, walletAddress).ToJson());
    }

    // Only logs, so it may finish on any thread.
    private static async Task WriteAsync(RecordReference record, string json)
    {
        try
        {
            await record.SetRawJsonAsync(json).ConfigureAwait(false);
            Log.Info("Data written successfully.");
        }
        catch (Exception e)
        {
            Log.Error("Failed to write data: " + e.Message);
        }
    }

    /// <summary>
    /// The record goes to the log only; a caller gets nothing back.
    /// </summary>
    public void GetWalletData()
    {
        if (user is null || databaseReference is null)
        {
            Log.Error("No user is signed in.");
            return;
        }
        _ = ReadAsync(databaseReference.Child(WalletRecordRoot).Child(user.UserId));
    }

    private static async Task ReadAsync(RecordReference record)
    {
        try
        {
            var snapshot = await record.GetValueAsync().ConfigureAwait(false);
            if (!snapshot.Exists || snapshot.RawJson is null)
            {
                Log.Warning("No wallet data found for this user.");
                return;
            }
            // JSON that is the literal null deserialises to null and is treated as an empty
            // record.
            var data = WalletData.FromJson(snapshot.RawJson) ?? new WalletData();
            Log.Info("Wallet data read" + (data.walletAddress.Length > 0 ? " (with a wallet address)." : " (no wallet yet)."));
            Log.Debug("Email: " + data.email + ", Wallet Address: " + data.walletAddress);
        }
        catch (Exception e)
        {
            Log.Error("Failed to retrieve wallet data: " + e.Message);
        }
    }
}
