/*
 * Backs the debug panel: each action shows its result on the console label, and most also log it.
 * The actions that need a wallet go through NeedsLogin first, which reports the missing login
 * itself. The ones that talk to the chain also need web3, which OnWalletLogin sets, and run
 * through MainThread.Run so the label is updated on the frame thread.
 */
using System.Numerics;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Account;

public sealed partial class KeyfoldScript
{
    public const string SignTestMessage = "wee test message 18/09/2017 02:55PM";
    public const string NotOfferedText = "The desktop wallet does not offer this.";

    public UILabel? console;
    public GameObject? buttonWeb3Log;
    public GameObject? logObject;

    public void ToggleLog() => logObject?.SetActive(!logObject.ActiveSelf);

    public void updateConsole(string message)
    {
        if (console is not null) console.Text = message;
    }

    /// <summary>
    /// Returns true when the caller must stop. It tests the wallet address in account, not the
    /// account service's user.
    /// </summary>
    private bool NeedsLogin()
    {
        if (account is not null) return false;
        Log.Info(PleaseLoginFirst);
        updateConsole(PleaseLoginFirst);
        return true;
    }

    public void getUserInfo()
    {
        if (NeedsLogin()) return;
        updateConsole(userInfo);
    }

    public string getAccount()
    {
        // The empty string tells the caller there is no address; past this line account is not
        // null, which the "!" marks below rely on.
        if (NeedsLogin()) return "";
        Log.Info(account!);
        updateConsole(account!);
        return account!;
    }

    public void getChainId() => MainThread.Run(GetChainIdAsync);

    private async Task GetChainIdAsync()
    {
        if (NeedsLogin()) return;
        if (web3 is null)
        {
            updateConsole(errorMessage);
            return;
        }
        var version = await web3.GetNetVersionAsync();
        // A failed query is not thrown here but arrives as a result without data, so both outcomes
        // become one line of text.
        var text = version.HasData ? "Network version: " + version.Data : "Network version unavailable: " + version.ErrorMessage;
        Log.Info(text);
        updateConsole(text);
    }

    /// <summary>Signs the test text as an EIP-191 personal message with the wallet's key.</summary>
    public string signMessage()
    {
        // Checks the wallet service as well as account, since the service does the signing; if it
        // is absent or logged out, the result is an empty string.
        if (NeedsLogin() || ServiceHub.Current.Wallet is not { IsLoggedIn: true } wallet) return "";
        var signature = wallet.SignPersonalMessage(SignTestMessage);
        Log.Info("Signature: " + signature);
        updateConsole(signature);
        return signature;
    }

    /// <summary>Sends 1 wei to the configured test address.</summary>
    public void sendTransaction() => MainThread.Run(SendTransactionAsync);

    private async Task SendTransactionAsync()
    {
        if (NeedsLogin()) return;
        if (web3 is null || selectedConfiguration.debugTestAddress.Length == 0)
        {
            Log.Warning("No chain endpoint or test address is configured.");
            updateConsole(errorMessage);
            return;
        }
        // The amount is in wei, the smallest unit, so One is 0.000000000000000001 of the main
        // coin.
        var receipt = await web3.SendValueAsync(selectedConfiguration.debugTestAddress, BigInteger.One);
        var text = receipt.HasData ? "Transaction hash: " + receipt.Data!.TransactionHash : "Transaction failed: " + receipt.ErrorMessage;
        Log.Info(text);
        updateConsole(text);
    }

    // The login SDK's own screens have no desktop counterpart.
    public void enableMFA() => NotOffered("MFA set-up");
    public void launchWalletServices() => NotOffered("Wallet services");
    public void PopupSignMessageUI() => NotOffered("The sign popup");

    private void NotOffered(string what)
    {
        Log.Info(what + ": " + NotOfferedText);
        updateConsole(what + ": " + NotOfferedText);
    }
}
