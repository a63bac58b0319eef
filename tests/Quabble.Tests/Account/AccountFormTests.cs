/*
 * Drives the title gate and its forms as a player would, by typing, clicking and pressing keys on
 * an AccountTestHost, then reads the result from which objects are active and what they show.
 * Account answers arrive from other threads, so tests step frames with WaitFor until a visible
 * sign of the answer appears and only then check the rest. Tests that need an existing account
 * start from WithKnownAccount, and SignIn takes them on through the gate. Disposing the host
 * searches the captured log for every password handed to Secret.
 */
using Quabble.Account;
using Quabble.Platform.Backend;
using Quabble.Platform.UI;
using Quabble.Tests.Support;

namespace Quabble.Tests.Account;

/// <summary>The title gate, the sign-in and registration forms and the overlay, on the real services.</summary>
public class AccountFormTests
{
    private const string KnownEmail = "known.player@example.com";
    private const string KnownPassword = "correct horse battery";

    [Theory]
    [InlineData("New.Player+1@Example.com")]
    [InlineData("duck@pond.example")]
    public void RegisteringWritesTheEmailAsTypedAndAnEmptyAddressUnderTheNewId(string email)
    {
        using var t = new AccountTestHost();
        t.WaitForServices();
        var password = t.Secret("feathers and bread");
        t.FillRegistration(email, password);
        t.Press(Key.Enter);
        // Press runs a single frame, so this sees the waiting text before the registration has
        // been answered.
        Assert.Equal(KeyfoldScript.RegisteringText, t.Keyfold.textInfo!.Text);

        t.WaitFor(() => t.Database.IsLoggedIn && !t.IsActive("Overlay"), what: "the registration");
        var id = t.Database.user!.UserId;
        // The record can arrive later than the login, so it gets its own wait.
        t.WaitFor(() => t.Record("WalletAddress", id) is not null, what: "the wallet record");
        var record = t.Record("WalletAddress", id);
        // Compares the raw JSON, so property order, spacing and the capitals of the typed email
        // all count.
        Assert.Equal($"{{\"email\":\"{email}\",\"walletAddress\":\"\"}}", record);
        // The remembered email is compared with the account's own, while the record above is
        // compared with the text typed.
        Assert.Equal(t.Database.user.Email, t.Store.GetString("email"));
        Assert.True(t.IsActive("Buttons"));
    }

    [Fact]
    public void TheLogFileNamesNoEmailWhenAPlayerRegistersAndSignsIn()
    {
        // Not handed to Secret: Dispose searches lines of every level, and the last assertion here
        // expects this email in the log.
        const string email = "private.duck@example.com";
        using var t = new AccountTestHost();
        t.WaitForServices();
        var password = t.Secret("feathers and bread");
        t.FillRegistration(email, password);
        t.Press(Key.Enter);
        t.WaitFor(() => t.Database.IsLoggedIn && !t.IsActive("Overlay"), what: "the registration");
        // Registering has already signed the player in; signing out makes the next call a real
        // sign-in.
        t.Database.Logout();
        var signedIn = false;
        t.Database.Login(email, password, ok => signedIn = ok);
        t.WaitFor(() => signedIn, what: "the sign-in");
        t.Database.GetWalletData();
        t.Host.Run(1);

        // The host's sink writes each line as level, space, message, so the prefix tells the
        // level.
        var fileLines = t.LogLines.Where(l => !l.StartsWith(nameof(Platform.LogLevel.Debug), StringComparison.Ordinal)).ToList();
        // Proves the sign-in was logged at a level that is kept, so the check for the missing
        // email cannot pass on an empty list.
        Assert.Contains(fileLines, l => l.Contains("Login successful", StringComparison.Ordinal));
        Assert.DoesNotContain(fileLines, l => l.Contains(email, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(t.LogLines, l => l.Contains(email, StringComparison.OrdinalIgnoreCase));   // kept for debugging
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayerSignedInOnTheLastRunPassesTheGateWithoutTheForm(bool signedInBefore)
    {
        // The account is made by an earlier service on the same folder, which signs out again when
        // signedInBefore is false. The new host therefore finds what a previous run left on disk.
        using var t = new AccountTestHost(WithAccount(signedIn: signedInBefore), scene: "FirstMenu");
        // Until the account check has answered (it runs on another thread and may already have), the gate is shut.
        if (!t.Database.IsInitialized)
        {
            Assert.False(t.IsActive("Buttons"));
            Assert.True(t.IsActive("TextLoading"));
        }
        t.WaitForServices();
        t.Host.Step(2);
        // Exactly one of the two shows: the buttons for a restored player, the form otherwise.
        Assert.Equal(signedInBefore, t.IsActive("Buttons"));
        Assert.Equal(!signedInBefore, t.IsActive("LoginPopup"));
        Assert.False(t.IsActive("TextLoading"));
    }

    /// <summary>
    /// A wrong password, an unknown email and a malformed one must all end in the same text, with
    /// no reason shown.
    /// </summary>
    [Theory]
    [InlineData(KnownEmail, "not the password", true)]
    [InlineData("nobody@example.com", KnownPassword, true)]
    // A malformed email is refused before any hashing, so the answer may come back within the click's
    // own frames: the waiting state is only checked where the service takes its time.
    [InlineData("not an email", KnownPassword, false)]
    public void AFailedSignInEmptiesBothFieldsAndSaysInvalid(string email, string password, bool slowAnswer)
    {
        using var t = WithKnownAccount();
        // WithKnownAccount registers only the right password; this adds the one typed here to the
        // log check.
        t.Secret(password);
        t.Type("TextILEmail", email);
        t.Type("TextILPassword", password);
        t.Click("Button_Login");
        if (slowAnswer)
        {
            Assert.True(t.IsActive("Overlay"));
            Assert.False(t.IsActive("LoginPopup"));
            Assert.Equal(KeyfoldScript.LoggingInText, t.Keyfold.textInfo!.Text);
        }

        t.WaitFor(() => t.IsActive("TextInfoLogin"), what: "the failed sign-in");
        Assert.Equal(KeyfoldScript.InvalidLoginText, t.Text("TextInfoLogin"));
        Assert.False(t.IsActive("TextInfoLoginReason"));   // the reason of a wrong password stays in the log
        Assert.Equal("", t.Input("TextILEmail").Value);
        Assert.Equal("", t.Input("TextILPassword").Value);
        Assert.False(t.Database.IsLoggedIn);
        Assert.False(t.IsActive("Buttons"));
    }

    [Theory]
    [InlineData("login")]
    [InlineData("register")]
    public void AnAccountServerThatCannotBeReachedIsSaidUnderTheUsualLine(string form)
    {
        // Nothing listens on this loopback port: the account server is down.
        var unreachable = new Uri($"http://127.0.0.1:{Quabble.TestSupport.AccountServer.LocalPostgres.FreePort()}");
        // Passing an address makes the host wire the hub to the remote account and record
        // services, so the embedded accounts cannot answer instead.
        using var t = new AccountTestHost(accountServer: unreachable);
        t.WaitForServices();
        var password = t.Secret("feathers and bread");
        if (form == "register")
        {
            t.FillRegistration("duck@pond.example", password);
            t.Click("Button_Register");
        }
        else
        {
            t.Type("TextILEmail", "duck@pond.example");
            t.Type("TextILPassword", password);
            t.Click("Button_Login");
        }

        // Each form has its own pair of lines. Unlike a wrong password, a server that cannot be
        // reached also fills the reason line.
        var (line, reason) = form == "register" ? ("TextInfoRegister", "TextInfoRegisterReason") : ("TextInfoLogin", "TextInfoLoginReason");
        t.WaitFor(() => t.IsActive(line), what: "the failure");
        Assert.Equal(KeyfoldScript.InvalidLoginText, t.Text(line));
        Assert.True(t.IsActive(reason));
        Assert.Equal(Quabble.Services.Accounts.Remote.AccountServerConnection.UnreachableText, t.Text(reason));
        Assert.False(t.Database.IsLoggedIn);
    }

    [Fact]
    public void SigningInOpensTheGateAndEnterInTheLastFieldSends()
    {
        using var t = WithKnownAccount();
        t.Type("TextILEmail", KnownEmail);
        t.Press(Key.Tab);
        Assert.True(t.Input("TextILPassword").IsSelected);
        // Appended directly because Type would click the field first and hide a Tab that failed to
        // move the selection.
        t.Host.Pointer.PendingText.Append(KnownPassword);
        t.Host.Step();
        // One star for each character, 21 for this password.
        Assert.Equal(new string('*', KnownPassword.Length), t.Input("TextILPassword").DisplayedText);
        t.Press(Key.Enter);

        t.WaitFor(() => t.IsActive("Buttons"), what: "the gate to open");
        Assert.False(t.IsActive("Overlay"));
        Assert.Equal(KnownEmail, t.Store.GetString("email"));
    }

    [Theory]
    [InlineData("login", KnownEmail, "", "")]
    [InlineData("login", "", KnownPassword, "")]
    public void AnIncompleteFormIsNotSent(string form, string email, string password, string confirm)
    {
        using var t = WithKnownAccount();
        if (form == "register") t.Click("Button_ShowRegister");
        var prefix = form == "login" ? "TextIL" : "TextIR";
        if (email.Length > 0) t.Type(prefix + "Email", email);
        if (password.Length > 0) t.Type(prefix + "Password", password);
        if (confirm.Length > 0) t.Type("TextIRPasswordConfirm", confirm);
        t.Click(form == "login" ? "Button_Login" : "Button_Register");
        // Gives a form that was sent by mistake a few frames to show its waiting text or an error.
        t.Host.Step(5);

        Assert.True(t.IsActive(form == "login" ? "LoginPopup" : "RegisterPopup"));
        Assert.False(t.IsActive(form == "login" ? "TextInfoLogin" : "TextInfoRegister"));
        Assert.False(t.Keyfold.textInfo!.GameObject.ActiveSelf);
        // An incomplete form keeps its password, whereas a failed sign-in empties it.
        Assert.Equal(password, t.Input(prefix + "Password").Value);
    }

    /// <summary>
    /// Each row breaks one rule only: "short" is typed twice alike, so just its length is wrong,
    /// and the differing passwords are long enough. An email of two blanks counts as missing, yet
    /// stays in the field as typed.
    /// </summary>
    [Theory]
    [InlineData("", "long enough pass", "long enough pass", KeyfoldScript.NoEmailReason)]
    [InlineData("  ", "long enough pass", "long enough pass", KeyfoldScript.NoEmailReason)]
    [InlineData("fresh@example.com", "short", "short", KeyfoldScript.ShortPasswordReason)]
    [InlineData("fresh@example.com", "long enough pass", "", KeyfoldScript.PasswordsDifferReason)]
    [InlineData("fresh@example.com", "long enough pass", "another pass", KeyfoldScript.PasswordsDifferReason)]
    public void ARegistrationThatCannotBeSentSaysWhyAndKeepsTheEmail(string email, string password, string confirm, string reason)
    {
        using var t = WithKnownAccount();
        t.Click("Button_ShowRegister");
        if (email.Length > 0) t.Type("TextIREmail", email);
        t.Type("TextIRPassword", password);
        if (confirm.Length > 0) t.Type("TextIRPasswordConfirm", confirm);
        t.Click("Button_Register");
        t.Host.Step(5);

        Assert.True(t.IsActive("RegisterPopup"));
        Assert.Equal(KeyfoldScript.InvalidLoginText, t.Text("TextInfoRegister"));
        Assert.Equal(reason, t.Text("TextInfoRegisterReason"));
        Assert.Equal(email, t.Input("TextIREmail").Value);
        Assert.Equal("", t.Input("TextIRPassword").Value);
        Assert.False(t.Keyfold.textInfo!.GameObject.ActiveSelf);   // never sent
        Assert.False(t.Database.IsLoggedIn);
    }

    /// <summary>
    /// Makes a change to only one of the two limits fail here; otherwise a password could pass one
    /// check and be refused by the other.
    /// </summary>
    [Fact]
    public void TheFormAndTheAccountServiceAgreeOnTheShortestPassword() =>
        Assert.Equal(Quabble.Services.Accounts.LocalAccountService.MinimumPasswordLength, Quabble.Services.Contracts.AccountRules.MinimumPasswordLength);

    [Fact]
    public void ARefusedRegistrationReopensItsFormWithInvalidAndTheEmail()
    {
        using var t = WithKnownAccount();
        // Password and confirmation are long enough and equal, so the form's own checks pass and
        // the refusal comes from the account service.
        t.FillRegistration(KnownEmail, "long enough pass");   // the email is taken
        t.Click("Button_Register");

        t.WaitFor(() => t.IsActive("TextInfoRegister"), what: "the refused registration");
        Assert.Equal(KeyfoldScript.InvalidLoginText, t.Text("TextInfoRegister"));
        Assert.False(t.IsActive("TextInfoRegisterReason"));
        Assert.Equal(KnownEmail, t.Input("TextIREmail").Value);
        Assert.Equal("", t.Input("TextIRPassword").Value);
        Assert.False(t.Database.IsLoggedIn);
    }

    [Fact]
    public void TheOverlayLocksTheScreensButtonsButNotItsFormsAndGivesBackOnlyWhatItLocked()
    {
        using var t = WithKnownAccount();
        SignIn(t);
        // Find needs the buttons active, which is why the test signs in first. Button_Off is built
        // disabled by the host's scene.
        var play = t.Host.Find("Button_Play").GetComponent<UIButton>()!;
        var off = t.Host.Find("Button_Off").GetComponent<UIButton>()!;

        t.Keyfold.ShowLoginPopup();
        Assert.False(play.IsEnabled);
        Assert.True(t.Host.Find("Button_Login").GetComponent<UIButton>()!.IsEnabled);
        t.Keyfold.HideLoginPopup();
        Assert.True(play.IsEnabled);
        // Play goes from enabled to locked and back, while Off was disabled before the overlay
        // came. Enabling everything on hiding would wrongly turn Off on.
        Assert.False(off.IsEnabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DigitNineSignsOutUnlessSomeoneIsTyping(bool typing, bool staysSignedIn)
    {
        using var t = WithKnownAccount();
        SignIn(t);
        // No field is clicked: showing the popup is enough for the key to count as typing.
        if (typing) t.Keyfold.ShowLoginPopup();
        t.Press(Key.D9);
        // Read straight after the key's single frame, so the sign-out has to happen within it.
        Assert.Equal(staysSignedIn, t.Database.IsLoggedIn);
    }

    /// <summary>
    /// Makes a new folder on each call; the host that receives it deletes it when disposed.
    /// </summary>
    private static string WithAccount(bool signedIn) => AccountTestHost.FolderWithAccount(KnownEmail, KnownPassword, signedIn);

    /// <summary>The known account exists and nobody is signed in: the gate shows the sign-in form.</summary>
    private static AccountTestHost WithKnownAccount()
    {
        // The caller owns the returned host and must dispose it, which also runs the log check.
        // The two frames after the services are ready let the gate react, and the assertion stops
        // a test that would start from the wrong screen.
        var t = new AccountTestHost(WithAccount(signedIn: false));
        t.Secret(KnownPassword);
        t.WaitForServices();
        t.Host.Step(2);
        Assert.True(t.IsActive("LoginPopup"));
        return t;
    }

    /// <summary>
    /// Expects the sign-in form to be showing, as WithKnownAccount leaves it, and returns once the
    /// gate has opened.
    /// </summary>
    private static void SignIn(AccountTestHost t)
    {
        t.Type("TextILEmail", KnownEmail);
        t.Type("TextILPassword", KnownPassword);
        t.Click("Button_Login");
        t.WaitFor(() => t.IsActive("Buttons"), what: "the sign-in");
    }
}
