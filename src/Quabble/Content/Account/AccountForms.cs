/*
 * Builds the sign-in and registration popups under a given root and wires them to a KeyfoldScript.
 * Login and Register lay their popup out with AccountKit, bind the script's send and switch
 * methods to the buttons, and hand the popup, its fields and its error lines back through the
 * script's fields. Both call Chain to link their inputs, and the wallet dialog's pages reuse it
 * for theirs.
 */
using Quabble.Account;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;

namespace Quabble.Content.Account;

/// <summary>The login and registration forms: Tab walks the fields, Enter sends the form.</summary>
internal static class AccountForms
{
    public static void Login(GameObject root, KeyfoldScript k)
    {
        var popup = Build.Node("LoginPopup", root);
        Build.Panel(popup, AccountContent.FormDepth);
        AccountKit.Frame(popup, "SIGN IN", 600, 480);
        Build.Label(popup, "Hint", "Sign in to play Quabble", 24, 0, 140, Palette.Text, depth: 2);
        AccountKit.Caption(popup, "EmailCaption", "Email", 95);
        var email = AccountKit.Field(popup, "TextILEmail", 58, placeholder: "you@example.com");
        AccountKit.Caption(popup, "PasswordCaption", "Password", 5);
        var password = AccountKit.Field(popup, "TextILPassword", -32, password: true);
        k.textInfoLogin = AccountKit.ErrorLine(popup, "TextInfoLogin", -85);
        k.textInfoLoginReason = AccountKit.ErrorLine(popup, "TextInfoLoginReason", -113, size: 22);
        AccountKit.Button(popup, "Button_Login", "Green", "Sign in", -120, -160, k.SendLogin);
        AccountKit.Button(popup, "Button_ShowRegister", "Blue", "New account", 120, -160, k.ShowRegisterPopup, captionSize: 26);
        // Enter runs the same SendLogin as the green button, so both routes stay in step only
        // while they name one method.
        Chain(k.SendLogin, email, password);
        k.textILEmail = email;
        k.textILPassword = password;
        k.loginPopup = popup;
    }

    public static void Register(GameObject root, KeyfoldScript k)
    {
        var popup = Build.Node("RegisterPopup", root);
        Build.Panel(popup, AccountContent.FormDepth);
        // The shift of 10 moves the title too: it lands at 10 + 580 / 2 - 48 = 252.
        AccountKit.Frame(popup, "NEW ACCOUNT", 600, 580, y: 10);
        AccountKit.Caption(popup, "EmailCaption", "Email", 170);
        var email = AccountKit.Field(popup, "TextIREmail", 133, placeholder: "you@example.com");
        AccountKit.Caption(popup, "PasswordCaption", "Password (8 characters or more)", 82);
        var password = AccountKit.Field(popup, "TextIRPassword", 45, password: true);
        AccountKit.Caption(popup, "ConfirmCaption", "Password again", -6);
        var confirm = AccountKit.Field(popup, "TextIRPasswordConfirm", -43, password: true);
        k.textInfoRegister = AccountKit.ErrorLine(popup, "TextInfoRegister", -92);
        k.textInfoRegisterReason = AccountKit.ErrorLine(popup, "TextInfoRegisterReason", -120, size: 22);
        AccountKit.Button(popup, "Button_Register", "Green", "Register", -120, -175, k.SendRegister);
        AccountKit.Button(popup, "Button_ShowLogin", "Blue", "Sign in", 120, -175, k.ShowLoginPopup);
        // Argument order is Tab order: email, password, confirmation, then email again.
        Chain(k.SendRegister, email, password, confirm);
        k.textIREmail = email;
        k.textIRPassword = password;
        k.textIRPasswordConfirm = confirm;
        k.registerPopup = popup;
    }

    /// <summary>Tab goes to the next field (the last back to the first); Enter in any field sends.</summary>
    public static void Chain(Action send, params Platform.UI.UIInput[] fields)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            // The remainder closes the ring: with three fields, index 2 gives (2 + 1) % 3 = 0. A
            // lone field points to itself, and with no fields the loop body never runs, so there
            // is no division by zero.
            fields[i].NextOnTab = fields[(i + 1) % fields.Length];
            // This adds a handler and replaces none, so chaining the same field twice would send
            // twice per Enter.
            fields[i].OnSubmit += send;
        }
    }
}
