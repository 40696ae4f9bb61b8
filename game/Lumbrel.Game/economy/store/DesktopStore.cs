/*
 * Plays the part of a platform store: it lists products, sells them through a dialog and reports
 * paid purchases to one listener. Initialize must come first, as it sets the listener, the ledger
 * and its path, and asks for the catalogue; OnCatalogue then builds the products, announces the
 * store and goes through the purchases kept from before. InitiatePurchase opens the dialog, whose
 * choice reaches OnChoice. A paid purchase goes through Record, the ledger, Write and Report in
 * that order, and stays in the ledger until ConfirmPendingPurchase removes it.
 */
using System.Globalization;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Economy.Store;

/// <summary>
/// The store of the desktop build. Its products and prices are the local backend's catalogue; a purchase is made in
/// its own dialog, where the player pays, pays later, is declined or cancels. A paid purchase is recorded with the
/// backend, which gives the receipt it alone can check; purchases are kept in a file until confirmed, so an
/// unconfirmed one is reported again after the next start and one paid later is completed then.
/// </summary>
public sealed class DesktopStore : Behaviour, IStoreService, IStoreController, IStoreExtensionProvider
{
    public const string LedgerPathPrefix = "DesktopStore/Purchases_";
    public const string DisplayName = "Desktop store";
    public const string PackageTitleKeyPrefix = "ui.bank.package.";
    public const string PackageDescriptionKeyPrefix = "ui.desktopstore.description.";

    [Inject] private UserManager userManager = null!;
    [Inject] private DiContainer container = null!;

    private readonly List<StoreProduct> products = new();
    private IStoreListener? listener;
    /// <summary>
    /// Holds paid and pay-later purchases together, told apart by IsPending; each change to it is
    /// followed by Write.
    /// </summary>
    private DesktopStoreLedger ledger = new();
    private string ledgerPath = string.Empty;

    public IReadOnlyList<StoreProduct> Products => products;

    public string StoreName => DisplayName;

    /// <summary>The purchases not confirmed yet, for the store's own screens and checks.</summary>
    public IReadOnlyList<DesktopStorePurchase> UnconfirmedPurchases => ledger.Purchases;

    /// <summary>The dialog of the purchase in progress, if any.</summary>
    public DesktopStoreDialog? OpenDialog { get; private set; }

    // The store's product ids and the game's package names they sell, from the catalogue.
    private readonly Dictionary<string, string> appReferences = new(StringComparer.Ordinal);

    public void Initialize(IStoreListener storeListener, IReadOnlyList<string> consumableProductIds)
    {
        listener = storeListener;
        // Both the catalogue and the recording of purchases go through this client, so without it
        // the store cannot start.
        if (userManager.VantryClient is not { } client)
        {
            storeListener.OnInitializeFailed(StoreInitializationFailureReason.PurchasingUnavailable);
            return;
        }
        // One file for each user id, so that players sharing a machine do not get each other's
        // purchases.
        ledgerPath = LedgerPathPrefix + Safe(userManager.GetVantryAppUID()) + ".json";
        ledger = JsonSupport.LoadFromPersistent<DesktopStoreLedger>(ledgerPath) ?? new DesktopStoreLedger();
        new PackageProvider(client).GetAllPackages(StoreId.Google, catalogue => OnCatalogue(catalogue, consumableProductIds),
            _ => storeListener.OnInitializeFailed(StoreInitializationFailureReason.Unknown));
    }

    public StoreProduct? WithStoreSpecificId(string storeSpecificId) => products.Find(product => product.storeSpecificId == storeSpecificId);

    public void InitiatePurchase(StoreProduct product)
    {
        // Only one dialog may be open; a second request fails at once and leaves the first
        // untouched.
        if (OpenDialog != null)
        {
            listener?.OnPurchaseFailed(product, StorePurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        OpenDialog = DesktopStoreDialog.Open(product, PackageKey(PackageTitleKeyPrefix, product), PackageKey(PackageDescriptionKeyPrefix, product), choice =>
        {
            // Cleared before the choice is handled, so a listener that starts another purchase
            // from its callback is not refused as already pending.
            OpenDialog = null;
            OnChoice(product, choice);
        });
        // Its captions are translated labels, which take the game's translations from the container.
        container.InjectGameObject(OpenDialog.GameObject);
        // Translated in the frame it opens, not from the next.
        foreach (var label in OpenDialog.GetComponentsInChildren<LocalizedLabelUI>(includeInactive: true))
            label.SetText(label.GetLocalizedText());
    }

    // The package's translated name and description where the translations have them, else the catalogue's texts.
    private string? PackageKey(string prefix, StoreProduct product) =>
        appReferences.TryGetValue(product.id, out var appReference) && container.TryResolve<LocalizationManager>() is { } localization
        && localization.GetLocalizedString(prefix + appReference) is { Length: > 0 } text && text != prefix + appReference ? prefix + appReference : null;

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        // Pending entries and empty transaction ids are passed over, because a product never
        // reported has an empty transactionID too and would otherwise match them. The file is
        // written only when something was removed.
        if (ledger.Purchases.RemoveAll(purchase => !purchase.IsPending && purchase.TransactionId.Length > 0 && purchase.TransactionId == product.transactionID) > 0)
            Write();
    }

    private void OnCatalogue(List<Package> catalogue, IReadOnlyList<string> productIds)
    {
        products.Clear();
        appReferences.Clear();
        foreach (var id in productIds)
        {
            // An id missing from the catalogue still gets a product, titled with the id itself,
            // priced 0 and not available.
            var package = catalogue.Find(p => p.referenceId == id);
            if (package?.appReferenceId is { Length: > 0 } appReference)
                appReferences[id] = appReference;
            var usd = package?.prices?.Find(price => price.currency == "USD");
            // Only the USD price counts: a sale price of 4.5 shows as "$4.50", and a package
            // without one shows "$0.00" and cannot be bought.
            var price = usd == null ? 0m : (decimal)usd.salePrice;
            products.Add(new StoreProduct
            {
                id = id,
                storeSpecificId = id,
                availableToPurchase = usd != null,
                localizedPrice = price,
                localizedPriceString = "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
                localizedTitle = package?.name ?? id,
                localizedDescription = package?.description ?? string.Empty,
                isoCurrencyCode = "USD",
            });
        }
        // One product on sale is enough to start; with none, the kept purchases are not reported
        // either.
        if (!products.Exists(product => product.availableToPurchase))
        {
            listener?.OnInitializeFailed(StoreInitializationFailureReason.NoProductsAvailable);
            return;
        }
        // Announced before any purchase is reported, so the listener has the controller it needs
        // to confirm one.
        listener?.OnInitialized(this, this);
        CompletePaidLater();
        // Goes over a copy, since the listener may confirm during ProcessPurchase and so remove
        // entries from the ledger.
        foreach (var purchase in ledger.Purchases.ToArray())
        {
            if (!purchase.IsPending)
                Report(purchase);
        }
    }

    // A purchase paid later is paid by the next start: it is recorded then and reported with the others.
    private void CompletePaidLater()
    {
        // A copy again, because the callback below swaps entries in the ledger and may run before
        // the loop ends.
        foreach (var purchase in ledger.Purchases.ToArray())
        {
            if (!purchase.IsPending)
                continue;
            // On failure the pending entry stays in the ledger and is tried again at the next
            // start.
            Record(purchase.ProductId, recorded =>
            {
                // The paid entry replaces the pending one and is saved before it is reported, so
                // if the game stops in between, the next start reports it again.
                ledger.Purchases.Remove(purchase);
                ledger.Purchases.Add(recorded);
                Write();
                Report(recorded);
            }, () => LogManager.sendLogWarningEvent("A purchase paid later could not be recorded yet", LogPriority.NORMAL, nameof(DesktopStore), nameof(CompletePaidLater)));
        }
    }

    private void OnChoice(StoreProduct product, DesktopStoreChoice choice)
    {
        switch (choice)
        {
            case DesktopStoreChoice.Pay:
                // Nothing enters the ledger until the backend has answered with a receipt, so a
                // failed recording leaves no entry behind.
                Record(product.id, recorded =>
                {
                    ledger.Purchases.Add(recorded);
                    Write();
                    Report(recorded);
                }, () => listener?.OnPurchaseFailed(product, StorePurchaseFailureReason.Unknown));
                break;
            case DesktopStoreChoice.PayLater:
                // Only the product id is known yet; the transaction id and receipt come from
                // Record when CompletePaidLater runs.
                ledger.Purchases.Add(new DesktopStorePurchase { ProductId = product.id, IsPending = true });
                Write();
                listener?.OnPurchaseDeferred(product);
                break;
            case DesktopStoreChoice.Decline:
                listener?.OnPurchaseFailed(product, StorePurchaseFailureReason.PaymentDeclined);
                break;
            // Takes Cancel, which is also what a dialog destroyed without a choice sends.
            default:
                listener?.OnPurchaseFailed(product, StorePurchaseFailureReason.UserCancelled);
                break;
        }
    }

    /// <summary>
    /// Has the backend record the purchase and hands on a paid ledger entry, or calls failed when
    /// there is no client, the request fails or the answer is incomplete. The callers do the saving
    /// and reporting.
    /// </summary>
    private void Record(string productId, Action<DesktopStorePurchase> recorded, Action failed)
    {
        if (userManager.VantryClient is not { } client)
        {
            failed();
            return;
        }
        client.PaymentApi.CreateStorePurchaseAsync(new StorePurchaseRequest { productId = productId }, purchase =>
        {
            // Both are needed: the id to find the entry when it is confirmed, the receipt for the
            // backend to check.
            if (string.IsNullOrEmpty(purchase.transactionId) || string.IsNullOrEmpty(purchase.receipt))
            {
                failed();
                return;
            }
            recorded(new DesktopStorePurchase { ProductId = productId, TransactionId = purchase.transactionId, Receipt = purchase.receipt });
        }, _ => failed());
    }

    private void Report(DesktopStorePurchase purchase)
    {
        // A purchase whose product is no longer listed is not reported, but its entry stays in the
        // ledger for a later start.
        if (WithStoreSpecificId(purchase.ProductId) is not { } product || listener == null)
            return;
        // The listed product takes the transaction id too, so a purchase can be confirmed with it
        // as well as with the copy below.
        product.transactionID = purchase.TransactionId;
        // A separate copy carries the receipt, so a second purchase of the same product, which
        // overwrites the listed id, does not change what was reported for the first.
        var reported = new StoreProduct
        {
            id = product.id,
            storeSpecificId = product.storeSpecificId,
            availableToPurchase = product.availableToPurchase,
            localizedPrice = product.localizedPrice,
            localizedPriceString = product.localizedPriceString,
            localizedTitle = product.localizedTitle,
            localizedDescription = product.localizedDescription,
            isoCurrencyCode = product.isoCurrencyCode,
            transactionID = purchase.TransactionId,
            receipt = purchase.Receipt,
        };
        listener.ProcessPurchase(reported);
    }

    private void Write() => JsonSupport.Save(ledgerPath, ledger);

    /// <summary>
    /// Replaces what could break a file name, such as a path separator: "ab/12" becomes "ab_12".
    /// </summary>
    private static string Safe(string id) => string.Concat(id.Select(c => char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '_'));
}
