using System.Numerics;
using Nethereum.Signer;
using Quabble.Account;

namespace Quabble.Tests.Account;

/// <summary>The wallet against a real local chain: login through the dialog, balances, signing, a node that goes away.</summary>
public class WalletChainTests
{
    /// <summary>
    /// Balances are whole numbers in the smallest unit, 10^18 to one coin, for both ETH and the
    /// token.
    /// </summary>
    private static readonly BigInteger Coin = BigInteger.Pow(10, 18);

    [ChainFact]
    public async Task AWalletMadeInTheDialogLogsInReadsItsFundsSignsAndKeepsItsBalancesWhenTheNodeStops()
    {
        var folder = AccountTestHost.FolderWithAccount("chain.player@example.com", "account password", signedIn: true);
        using var node = await ChainNode.StartAsync(folder);
        using var t = new AccountTestHost(folder, node.Settings);
        t.Secret("account password");
        t.WaitForServices();
        var k = t.Keyfold;

        // A new wallet, made and copied in the dialog.
        var loggedIn = false;
        k.login(() => loggedIn = true);
        t.Host.Step();
        var password = t.Secret("new wallet password");
        t.Type("InputCreatePassword", password);
        t.Type("InputCreateConfirm", password);
        t.Click("Button_CreateWallet");
        t.WaitFor(() => t.IsActive("Page_Created"), what: "the new wallet");
        var address = t.Text("TextCreatedAddress");
        t.Click("Button_CopyAddress");
        Assert.Equal(address, t.Host.Headless.Clipboard);
        t.Click("Button_ContinueWallet");
        Assert.True(loggedIn);
        Assert.Equal(address, k.account);
        t.WaitFor(() => t.Record("WalletAddress", t.Database.user!.UserId) is { } r && r.Contains(address), what: "the wallet record");

        // The dev chain funds the new wallet file within seconds; read until the funds show.
        t.WaitFor(() =>
        {
            // Both funds: the funder sends the coins, then the tokens, and a fetch can fall between the two.
            if (k.hasBalanceFetched && k.mainBalance > 0 && k.unfiBalance > 0) return true;
            if (k.hasBalanceFetched || k.hasBalanceFetchedFailed) k.FetchBalance(null);
            return false;
        }, 45, "the funded balances");
        Assert.Equal(100 * Coin, k.mainBalance);
        Assert.Equal(100_000 * Coin, k.unfiBalance);
        Assert.Equal("100 ETH", k.textMainBalance!.Text);
        Assert.Equal("100000 UNFI", k.textUnfiBalance!.Text);

        var signature = k.signMessage();
        Assert.Equal(address, new EthereumMessageSigner().EncodeUTF8AndEcRecover(KeyfoldScript.SignTestMessage, signature), ignoreCase: true);
        k.getChainId();
        t.WaitFor(() => k.console!.Text.StartsWith("Network version", StringComparison.Ordinal), what: "net_version");
        Assert.Equal("Network version: 1337", k.console!.Text);
        var price = t.Finish(k.FetchUnfiUsdPrice());
        Assert.Equal(0.05m, price.Data);

        Assert.False(k.textBalanceStatus!.GameObject.ActiveSelf);

        // The node goes away: the fetch fails, the last values stay, and the popup says they are not current and why.
        node.Stop();
        k.FetchBalance(null);
        t.WaitFor(() => k.hasBalanceFetchedFailed, 30, "the failed fetch");
        Assert.False(k.hasBalanceFetched);
        Assert.Equal(100 * Coin, k.mainBalance);
        Assert.Equal("100 ETH", k.textMainBalance.Text);
        Assert.Equal("100000 UNFI", k.textUnfiBalance.Text);
        Assert.True(k.textBalanceStatus.GameObject.ActiveSelf);
        Assert.StartsWith(KeyfoldScript.NotCurrentText, k.textBalanceStatus.Text, StringComparison.Ordinal);
        Assert.True(k.textBalanceStatus.Text.Length > KeyfoldScript.NotCurrentText.Length);
    }
}
