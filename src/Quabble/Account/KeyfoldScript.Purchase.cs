/*
 * Takes a token purchase from the chosen pack to the credit in two runs. AttemptBuyPackage sends
 * the player through the missing logins, gathers token price, quote and fee, and opens the payment
 * popup; BuyPackage then signs, records and sends the transfer and hands the outcome to Settle.
 * The runs meet in shared fields: the quote, gasToUse and transferFee are what the popup shows and
 * CanPay judges, and TransferTokens signs with the quote and gasToUse. purchaseRunning keeps the
 * runs from overlapping. SettleReceipt is the common end for a payment just mined and for one that
 * ReconcilePendingPayments finds later.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Quabble.Core;
using Quabble.Monetisation;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;
using Quabble.Platform.UI;

namespace Quabble.Account;

/// <summary>
/// The token purchase: a pack's price from the package contract at the token's dollar price, the payment
/// popup with balances, fee and gas, the transfer to the recipient, and the credit once its receipt shows
/// the payment. The payment is recorded before the game waits for the receipt and settled at the next
/// start if the game stopped waiting.
/// </summary>
public sealed partial class KeyfoldScript
{
    public const string AbiNotFoundText = "ABI file not found";
    public const string SendFailedText = "There is a problem, please try again later";
    public const string WrongChainText = "The wallet's network is not the game's network. Nothing was sent.";
    public const string NotSetUpText = "Token purchases are not set up on this network.";
    public const string LoginAbandonedText = "Wallet login cancelled. Nothing was bought.";
    public const string NotConfirmedText = "Your payment was sent but is not confirmed yet. It will be checked when the game starts next time.";
    public const string RejectedReceiptText = "The transaction did not pay for this pack, so nothing was added.";

    /// <summary>Limit of the package contract's answer (and every other bounded request), in seconds.</summary>
    public float requestLimitSeconds = timeout / 1000f;
    /// <summary>How long to wait for a sent payment to be mined before leaving it to the next start.</summary>
    public float receiptLimitSeconds = 120;

    public (string Id, int Amount) selectedPackageTuple;
    public string selectedPackageID = "";
    public byte[] selectedPackageIDByte = [];
    public PackageData? selectedPackageData;
    /// <summary>
    /// Zero means not estimated yet: OnBalancesArrived reads it that way, and PreparePaymentAsync
    /// resets it for each pack.
    /// </summary>
    public BigInteger estimatedGas;
    public BigInteger estimatedApproveGas;
    /// <summary>
    /// The gas limit that gets signed; it starts at the estimate and follows the slider, and CanPay
    /// refuses zero.
    /// </summary>
    public BigInteger gasToUse;
    public BigInteger gasPrice;
    public BigInteger transferFee;

    public UITexture? imageMainIcon;
    public UITexture? imageUnfiIcon;
    public UILabel? textChainName;
    public UILabel? textMainSymbol;
    public UILabel? textUnfiSymbol;
    public UILabel? textWalletAddress;
    public UILabel? textBalanceInfo;
    public UILabel? textGemAmount;
    public UILabel? textPrice;
    public GameObject? gasHandler;
    public UISlider? gasHandlerSlider;
    public GameObject? gasHandlerInfo;
    public UILabel? textGas;
    public UILabel? textTransactionFee;
    public UIButton? buttonBuy;

    public GameObject? completePopup;
    public UILabel? textStatus;
    public UILabel? textHash;
    public GameObject? failedPopup;
    public UILabel? textError;

    /// <summary>The package contract's quote, in its output order.</summary>
    public sealed record PackageData(BigInteger Price, BigInteger PriceInUnfi);

    private float gasMinimum;
    private float gasMaximum;
    /// <summary>
    /// Set by both runs. No await stands between its test and its assignment, so two clicks handled
    /// one after the other on the main thread cannot both pass.
    /// </summary>
    private bool purchaseRunning;

    /// <summary>
    /// Zero without a quote, which CanPay refuses, so Buy stays off until a price is known.
    /// </summary>
    private BigInteger PriceInUnfi => selectedPackageData?.PriceInUnfi ?? BigInteger.Zero;

    /// <summary>Pack number 1..8: the first run of digits in the short id.</summary>
    private int PackNumber => int.TryParse(Regex.Match(selectedPackageID, @"\d+").Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // ---------------- the flow up to the payment popup ----------------

    public void AttemptBuyPackage((string Id, int Amount) selectedPackage) => MainThread.Run(() => AttemptBuyPackageAsync(selectedPackage));

    private async Task AttemptBuyPackageAsync((string Id, int Amount) selectedPackage)
    {
        // The choice is stored before the login checks because the login callback below resumes
        // with these fields.
        selectedPackageTuple = selectedPackage;
        selectedPackageID = selectedPackage.Id;
        selectedPackageIDByte = Encoding.UTF8.GetBytes(selectedPackage.Id);
        if (Database.Instance is not { IsLoggedIn: true })
        {
            ShowLoginPopup();
            return;
        }
        if (!IsLoggedIn)
        {
            ShowOverlay();
            ShowTextInfo("AUTHENTICATING");
            login(() => AttemptBuyPackage(selectedPackageTuple), () => ShowFailedPopup(LoginAbandonedText));
            return;
        }
        if (purchaseRunning) return;
        purchaseRunning = true;
        try
        {
            await PreparePaymentAsync();
        }
        finally
        {
            // Runs on each exit, failed steps included; a flag left set would block later
            // purchases. It is clear again while the payment popup is open, which lets
            // BuyPackageAsync take it.
            purchaseRunning = false;
        }
    }

    private async Task PreparePaymentAsync()
    {
        // Gives the balances one more second to arrive. They may still be missing afterwards;
        // OnBalancesArrived then catches up while the popup is open.
        if (!hasBalanceFetched) await RealSeconds(1);
        // Clears the previous pack's numbers, so a failure on the way leaves gasToUse at zero and
        // Buy refused.
        estimatedGas = estimatedApproveGas = gasToUse = BigInteger.Zero;
        selectedPackageData = null;
        ShowOverlay();
        ShowTextInfo("FETCHING PACKAGE");

        var price = await WithLimit(FetchUnfiUsdPrice());
        if (FailedStep(price)) return;
        // Must come before FetchPackageData, whose contract call passes unfiUsdPrice as an
        // argument; the call needs a whole number, hence the conversion.
        unfiUsdPrice = ConvertDecimalToWei(price.Data);

        var package = await FetchPackageData();
        if (FailedStep(package)) return;
        selectedPackageData = package.Data;
        if (selectedPackageData is null || selectedPackageData.PriceInUnfi <= 0)
        {
            ShowFailedPopup(errorMessage);
            return;
        }

        // The fee is estimated only with enough tokens, because a node estimates by running the
        // transfer, and a transfer beyond the balance fails. With too few the popup still opens,
        // showing "-" for gas and fee and with Buy disabled.
        if (unfiBalance >= PriceInUnfi && !await EstimateFeeAsync()) return;
        SetPaymentDetail(estimatedGas, transferFee, PriceInUnfi, selectedPackageTuple.Amount);
        UpdatePaymentValidity();
        ShowPaymentPopup();
    }

    /// <summary>The transfer's gas estimate, the gas price, the fee and the slider; false after showing why not.</summary>
    private async Task<bool> EstimateFeeAsync()
    {
        var gas = await GetEstimateTransferGas();
        if (FailedStep(gas)) return false;
        estimatedGas = gas.Data;
        gasToUse = estimatedGas;
        var price = web3 is null ? ServiceResult<BigInteger>.Failure(errorMessage) : await WithLimit(web3.GetGasPriceAsync());
        if (FailedStep(price)) return false;
        gasPrice = price.Data;
        // Both products are in wei: a gas of 50,000 at 2,000,000,000 wei gives 100,000,000,000,000
        // wei, or 0.0001 ether, when the approve gas is zero. gasPrice has to be set by now, as
        // SetGasHandlerDetail works the fee out again from it.
        transferFee = estimatedGas * gasPrice + estimatedApproveGas * gasPrice;
        // The slider starts at the estimate: a lower gas would run out and still cost its fee.
        SetGasHandlerDetail((float)estimatedGas, (float)(estimatedGas + ComputePercentage(estimatedGas, 75)));
        return true;
    }

    /// <summary>Shows the failure popup for a failed step (the time-out text for a time-out); true when it did.</summary>
    private bool FailedStep<T>(ServiceResult<T> result)
    {
        // Callers stop when this method gives true. A result without data that is no time-out
        // shows its own message, or errorMessage when it has none.
        if (result.HasData) return false;
        if (result.IsTimeout) ShowFailedPopupTimeout();
        else ShowFailedPopup(result.ErrorMessage ?? errorMessage);
        return true;
    }

    public Task<ServiceResult<PackageData>> FetchPackageData() => MainThread.Run(FetchPackageDataAsync);

    private async Task<ServiceResult<PackageData>> FetchPackageDataAsync()
    {
        if (LoadAbi(selectedConfiguration.abiFile) is not { } abi) return ServiceResult<PackageData>.Failure(AbiNotFoundText);
        return await WithLimit(GetPackage(selectedConfiguration.contractAddress, abi));
    }

    public async Task<ServiceResult<PackageData>> GetPackage(string contractAddress, string abi)
    {
        if (web3 is null) return ServiceResult<PackageData>.Failure(errorMessage);
        // The pack and the dollar price come from fields, not parameters, so
        // AttemptBuyPackageAsync and PreparePaymentAsync must have set both.
        var outputs = await web3.CallFunctionAsync(abi, contractAddress, "getPackage", selectedPackageIDByte, unfiUsdPrice);
        // Takes the first two outputs by position and ignores further ones; fewer than two, or
        // another type, count as a failure.
        return outputs is { HasData: true, Data: [BigInteger price, BigInteger priceInUnfi, ..] }
            ? ServiceResult<PackageData>.Success(new PackageData(price, priceInUnfi))
            : ServiceResult<PackageData>.Failure(errorMessage);
    }

    public Task<ServiceResult<BigInteger>> GetEstimateTransferGas() => MainThread.Run(GetEstimateTransferGasAsync);

    private async Task<ServiceResult<BigInteger>> GetEstimateTransferGasAsync()
    {
        if (account is null)
        {
            updateConsole(PleaseLoginFirst);
            return ServiceResult<BigInteger>.Failure(PleaseLoginFirst);
        }
        if (LoadAbi(selectedConfiguration.unfiAbiFile) is not { } abi || web3 is null) return ServiceResult<BigInteger>.Failure(errorMessage);
        // Uses the same recipient and price as the later transfer, so the quote must be in
        // selectedPackageData first.
        var gas = await WithLimit(web3.EstimateFunctionGasAsync(abi, selectedConfiguration.unfiContractAddress, "transfer",
            selectedConfiguration.recipientAddress, PriceInUnfi));
        // A time-out passes through so that FailedStep shows the time-out text; other failures
        // lose the node's wording and get errorMessage.
        return gas.HasData || gas.IsTimeout ? gas : ServiceResult<BigInteger>.Failure(errorMessage);
    }

    // ---------------- the payment popup ----------------

    public void SetGasHandlerDetail(float minAmount, float maxAmount)
    {
        gasMinimum = minAmount;
        gasMaximum = Math.Max(minAmount, maxAmount);
        // The estimate's place on the bar as a fraction: with ends 50,000 and 87,500 an estimate
        // of 50,000 sits at 0, and 68,750 would sit at 0.5. Equal ends give 0 instead of a
        // division by zero.
        if (gasHandlerSlider is not null)
            gasHandlerSlider.Value = gasMaximum > gasMinimum ? ((float)estimatedGas - gasMinimum) / (gasMaximum - gasMinimum) : 0;
        OnGasSliderValueChanged((float)estimatedGas);
    }

    /// <summary>The slider moved (0..1 along the bar): the chosen gas, its fee, and whether the player can pay.</summary>
    private void OnGasSliderMoved(float position) => OnGasSliderValueChanged(gasMinimum + position * (gasMaximum - gasMinimum));

    public void OnGasSliderValueChanged(float value)
    {
        // Gas is a whole number, so the slider's fraction is cut: 62,500.7 becomes 62,500.
        var gas = new BigInteger(Math.Floor(value));
        // The hint shows only below the estimate, where the transfer may run out of gas.
        gasHandlerInfo?.SetActive(gas < estimatedGas);
        gasToUse = gas;
        transferFee = gasToUse * gasPrice + estimatedApproveGas * gasPrice;
        SetPaymentDetail(gasToUse, transferFee, PriceInUnfi, selectedPackageTuple.Amount);
        UpdatePaymentValidity();
    }

    public void SetPaymentDetail(BigInteger gas, BigInteger transactionFee, BigInteger price, int gemAmount)
    {
        var c = selectedConfiguration;
        if (imageMainIcon is not null && c.mainSprite.Length > 0) imageMainIcon.Texture = Content.Kit.Build.Tex(c.mainSprite);
        if (imageUnfiIcon is not null && c.unfiSprite.Length > 0) imageUnfiIcon.Texture = Content.Kit.Build.Tex(c.unfiSprite);
        SetText(textChainName, c.chainName);
        SetText(textMainSymbol, c.mainSymbol);
        SetText(textUnfiSymbol, c.unfiSymbol);
        SetText(textWalletAddress, account ?? "");
        SetText(textPrice, FormatNumber(ConvertWeiToEth(price)) + " " + c.unfiSymbol);
        // Packs 1 to 4 are gems and the rest stars, including an id without digits, whose number
        // is 0.
        SetText(textGemAmount, gemAmount.ToString(CultureInfo.InvariantCulture) + " " + (PackNumber is >= 1 and <= 4 ? "Gem" : "Stars"));
        var withGas = gas > 0;
        gasHandler?.SetActive(withGas);
        SetText(textGas, withGas ? gas.ToString(CultureInfo.InvariantCulture) : "-");
        SetText(textTransactionFee, withGas ? FormatNumber(ConvertWeiToEth(transactionFee)) + " " + c.mainSymbol : "-");
    }

    /// <summary>Whether the balances pay the pack and the fee; the Buy button and the colours follow it.</summary>
    private bool CanPay => unfiBalance >= PriceInUnfi && mainBalance >= transferFee && gasToUse > 0 && PriceInUnfi > 0;

    partial void OnUpdatePaymentValidity()
    {
        // The colours judge each balance alone, while Buy needs the whole of CanPay: before the
        // gas is estimated both balances can be green and Buy still off.
        var tokenShort = unfiBalance < PriceInUnfi;
        if (textUnfiBalance is not null) textUnfiBalance.Color = tokenShort ? Short : Enough;
        var mainShort = mainBalance < transferFee;
        if (textMainBalance is not null) textMainBalance.Color = mainShort ? Short : Enough;
        var canPay = CanPay;
        if (buttonBuy is not null) buttonBuy.IsEnabled = canPay;
        textBalanceInfo?.GameObject.SetActive(!canPay);
    }

    private static readonly Color Short = new(1, 0, 0, 1);
    private static readonly Color Enough = new(0, 1, 0, 1);

    /// <summary>New balances while the popup is open: the fee is estimated once the tokens suffice, then Buy is re-evaluated.</summary>
    partial void OnBalancesArrived()
    {
        if (paymentPopup is not { ActiveSelf: true } || selectedPackageData is null) return;
        // With an estimate in hand no new one is made, so arriving balances do not move the slider
        // the player has set.
        if (estimatedGas > 0 || unfiBalance < PriceInUnfi)
        {
            UpdatePaymentValidity();
            return;
        }
        MainThread.Run(async () =>
        {
            // On failure EstimateFeeAsync has already put up the failure popup, so only the
            // payment popup goes; HidePaymentPopup would take away the overlay too.
            if (await EstimateFeeAsync()) UpdatePaymentValidity();
            else HidePaymentPopupOnly();
        });
    }

    // ---------------- paying ----------------

    public void Button_BuyOnClick() => BuyPackage();

    public void BuyPackage() => MainThread.Run(BuyPackageAsync);

    private async Task BuyPackageAsync()
    {
        if (!IsLoggedIn)
        {
            login(BuyPackage, () => ShowFailedPopup(LoginAbandonedText));
            return;
        }
        if (LoadAbi(selectedConfiguration.abiFile) is null)
        {
            ShowFailedPopup(AbiNotFoundText);
            return;
        }
        // Tested again here because balances may have changed since the button was last enabled,
        // and callers can reach BuyPackage without the button.
        if (!CanPay || purchaseRunning) return;
        purchaseRunning = true;
        try
        {
            HidePaymentPopup();
            ShowOverlay();
            ShowTextInfo("PROCESSING PURCHASE");
            var transfer = await TransferTokens();
            Settle(transfer);
        }
        finally
        {
            purchaseRunning = false;
        }
    }

    /// <summary>What became of a transfer: not sent (with the reason), sent but unconfirmed, or mined.</summary>
    public sealed record TokenTransfer(string? Hash, ChainReceipt? Receipt, string? FailureText, PendingTokenPurchases.Entry? Payment);

    private void Settle(TokenTransfer transfer)
    {
        // Without a hash the player is told that the purchase was not sent, but a recorded payment
        // can remain when the node could not say whether it knows the transaction.
        if (transfer.Hash is null)
        {
            ShowFailedPopup(transfer.FailureText ?? SendFailedText);
            return;
        }
        // A mined transaction costs its fee even if the transfer fails, so the balances are read
        // again whatever the outcome below.
        FetchBalance(null);
        // The recorded payment stays, and ReconcilePendingPayments looks for its receipt later.
        if (transfer.Receipt is not { } receipt || transfer.Payment is not { } payment)
        {
            ShowFailedPopup(NotConfirmedText);
            return;
        }
        var paid = SettleReceipt(payment, receipt);
        SetCompleteDetail(paid ? 1 : 0, receipt.TransactionHash);
        // Must follow SetCompleteDetail, which writes the bare hash. This case is a transaction
        // that succeeded on chain without paying for the pack; one that failed on chain shows just
        // its hash.
        if (!paid && receipt.Status == BigInteger.One) SetText(textHash, RejectedReceiptText + "\n" + receipt.TransactionHash);
        ShowCompletePopup();
    }

    /// <summary>Credits a mined payment once if its receipt pays for the pack, and forgets it either way.</summary>
    private bool SettleReceipt(PendingTokenPurchases.Entry payment, ChainReceipt receipt)
    {
        // Compares with the terms recorded at signing, not with the current selection or
        // configuration, which may differ when a payment from an earlier run is settled.
        var paid = TokenReceiptCheck.Pays(receipt, payment.Token, payment.Recipient, payment.PriceValue);
        if (receipt.Status == BigInteger.One) Log.Info("Transfer successful.");
        else Log.Error("Transfer failed.");
        if (!paid && receipt.Status == BigInteger.One)
            Log.Warning("A token payment's receipt does not pay for " + payment.PackageId + "; nothing credited: " + receipt.TransactionHash);
        var store = World.Current.Store;
        using (store.BeginBatch())
        {
            // Credit comes before removal: if crediting throws, the entry has not been removed and
            // can be tried again.
            if (paid) purchaseSucceededEvent(payment.PackageId, receipt.TransactionHash);
            PendingTokenPurchases.Remove(payment.Hash);
        }
        return paid;
    }

    /// <summary>
    /// Signs the transfer of the pack's price with the gas the slider chose, records it, sends it and waits
    /// for its receipt. Never throws: every failure is in the answer.
    /// </summary>
    public async Task<TokenTransfer> TransferTokens()
    {
        if (account is null || web3 is null)
        {
            Log.Info(PleaseLoginFirst);
            updateConsole(PleaseLoginFirst);
            return new TokenTransfer(null, null, SendFailedText, null);
        }
        if (LoadAbi(selectedConfiguration.unfiAbiFile) is not { } abi) return new TokenTransfer(null, null, SendFailedText, null);
        var c = selectedConfiguration;
        if (c.chainId <= 0 || c.recipientAddress.Length == 0 || c.unfiContractAddress.Length == 0)
            return new TokenTransfer(null, null, NotSetUpText, null);
        var chain = await WithLimit(web3.GetChainIdAsync());
        if (!chain.HasData) return Unsent(chain.ErrorMessage);
        // The contract and recipient addresses belong to the configured network, so another chain
        // ends the purchase before signing.
        if (chain.Data != c.chainId)
        {
            Log.Warning($"The node is on chain {chain.Data}, the game pays on chain {c.chainId}; nothing sent.");
            return new TokenTransfer(null, null, WrongChainText, null);
        }
        var signed = await WithLimit(web3.SignFunctionTransactionAsync(abi, c.unfiContractAddress, "transfer", gasToUse, c.recipientAddress, PriceInUnfi));
        if (!signed.HasData) return Unsent(signed.ErrorMessage);

        // The hash is known once the transaction is signed, so the payment can be recorded before
        // it is sent. If the game stopped between sending and a later record, nothing would be
        // left to settle.
        var payment = new PendingTokenPurchases.Entry(signed.Data!.TransactionHash, selectedPackageID, PriceInUnfi.ToString(CultureInfo.InvariantCulture),
            c.unfiContractAddress, c.recipientAddress, c.chainId);
        PendingTokenPurchases.Add(payment);
        var sent = await WithLimit(web3.SendRawTransactionAsync(signed.Data.RawTransaction));
        if (!sent.HasData)
        {
            // Refused by the node (too little gas, no funds): it never reaches the chain. Unknown when the node is gone.
            var known = await WithLimit(web3.IsTransactionKnownAsync(payment.Hash));
            // Only a clear "not known" drops the entry; no answer keeps it, since the transaction
            // may have arrived although the send reported a failure.
            if (known is { HasData: true, Data: false }) PendingTokenPurchases.Remove(payment.Hash);
            return Unsent(sent.ErrorMessage);
        }
        // Carries its own limit, receiptLimitSeconds, so it is not wrapped in WithLimit.
        var receipt = await web3.WaitForReceiptAsync(payment.Hash, TimeSpan.FromSeconds(receiptLimitSeconds));
        if (!receipt.HasData)
        {
            Log.Warning("A token payment was sent but not confirmed; it is checked at the next start: " + payment.Hash);
            return new TokenTransfer(payment.Hash, null, NotConfirmedText, payment);
        }
        return new TokenTransfer(payment.Hash, receipt.Data, null, payment);
    }

    private static TokenTransfer Unsent(string? reason)
    {
        Log.Error("Error executing approve: " + (reason ?? "no answer"));
        return new TokenTransfer(null, null, SendFailedText, null);
    }

    public void purchaseSucceededEvent(string packageId, string hash)
    {
        Log.Info("hackyhack: Purchase via token is successful - " + hash);
        // The hash identifies the credit: false from PackCredit.Credit is taken as already
        // credited, so settling one payment twice adds the pack once.
        if (ShopPacks.ByShortId(packageId) is { } pack && !PackCredit.Credit(pack, hash))
            Log.Info("Token payment " + hash + " was credited before; nothing added.");
    }

    // ---------------- settling at start ----------------

    /// <summary>
    /// Payments an earlier run sent but did not settle: credited once if mined and paying, dropped if failed
    /// or unknown to the chain, kept while the node cannot tell.
    /// </summary>
    private void ReconcilePendingPayments()
    {
        var pending = PendingTokenPurchases.All();
        if (pending.Count == 0) return;
        var c = selectedConfiguration;
        // Connects on its own with the configured endpoint, since looking up receipts needs no
        // wallet login.
        if (c.rpcUrl.Length == 0 || ServiceHub.Current.Chain?.Connect(c.rpcUrl) is not { } chain)
        {
            Log.Warning("Unsettled token payments wait for a chain endpoint.");
            return;
        }
        MainThread.Run(async () =>
        {
            // Asked once for the whole list; without an answer every payment is skipped and stays
            // recorded.
            var id = await WithLimit(chain.GetChainIdAsync());
            foreach (var payment in pending)
            {
                if (!id.HasData || id.Data != payment.ChainId) continue; // another network: left for later
                var receipt = await WithLimit(chain.GetReceiptAsync(payment.Hash));
                if (receipt.HasData)
                {
                    SettleReceipt(payment, receipt.Data!);
                    continue;
                }
                // No receipt can also mean the transaction still waits to be mined, so the entry
                // is dropped only when the node says it does not know the hash.
                var known = await WithLimit(chain.IsTransactionKnownAsync(payment.Hash));
                if (known is not { HasData: true, Data: false }) continue;
                Log.Warning("A token payment never reached the chain and was dropped: " + payment.Hash);
                PendingTokenPurchases.Remove(payment.Hash);
            }
        });
    }

    // ---------------- popups ----------------

    public void SetCompleteDetail(int status, string hash)
    {
        SetText(textStatus, status == 1 ? "PURCHASE SUCCESSFUL" : "PURCHASE FAILED");
        if (textStatus is not null) textStatus.Color = status == 1 ? Content.Kit.Palette.Green : Content.Kit.Palette.Red;
        SetText(textHash, hash);
    }

    public void ShowFailedPopup(string text)
    {
        CoverProgress();
        SetText(textError, text);
        ShowOverlay();
        failedPopup?.SetActive(true);
    }

    public void ShowFailedPopupTimeout() => ShowFailedPopup(timeoutText);

    public void ShowPaymentPopup()
    {
        CoverProgress();
        paymentPopup?.SetActive(true);
    }

    public void ShowCompletePopup()
    {
        CoverProgress();
        ShowOverlay();
        completePopup?.SetActive(true);
    }

    public void HidePaymentPopup()
    {
        HideOverlay();
        HidePaymentPopupOnly();
    }

    private void HidePaymentPopupOnly() => paymentPopup?.SetActive(false);

    public void HideCompletePopup()
    {
        HideOverlay();
        completePopup?.SetActive(false);
    }

    public void HideFailedPopup()
    {
        HideOverlay();
        failedPopup?.SetActive(false);
    }

    public void CopyTransactionHashToClipboard()
    {
        // Copies the part after the last line break: under RejectedReceiptText that is the hash
        // alone. Without a break LastIndexOf gives -1, the start becomes 0 and the whole text is
        // copied.
        if (textHash is { Text.Length: > 0 } hash) World.Current.Backend.SetClipboard(hash.Text[(hash.Text.LastIndexOf('\n') + 1)..]);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    // ---------------- waits on the frame thread ----------------

    /// <summary>Whichever comes first: the request, or the request limit (a time-out result).</summary>
    private async Task<ServiceResult<T>> WithLimit<T>(Task<ServiceResult<T>> request)
    {
        var limit = RealSeconds(requestLimitSeconds);
        // A late request is not cancelled, only no longer waited for, so a time-out does not prove
        // that it had no effect; TransferTokens asks the node about the hash after a failed send
        // for that reason. Awaiting the finished request again hands on its result or its
        // exception.
        if (await Task.WhenAny(request, limit) == request) return await request;
        return ServiceResult<T>.Timeout(timeoutText);
    }

    /// <summary>Completes after the given real seconds, counted by a timed call this object owns.</summary>
    private Task RealSeconds(float seconds)
    {
        var done = new TaskCompletionSource();
        Master.WaitAndDo(seconds, () => done.TrySetResult(), this, true);
        return done.Task;
    }
}
