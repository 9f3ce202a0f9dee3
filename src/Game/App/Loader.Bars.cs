namespace Pomuzipa.Game.App;

/// <summary>
/// The loader's ways into the shop scene and the heart shop, reached from the bars. Each start of a
/// chain makes its own request handler (a chain token), so the shop chain and the heart shop never
/// end each other: a chain goes on as long as it is the latest chain of its own kind.
/// </summary>
public partial class Loader
{
    /// <summary>The kind of the last chain started.</summary>
    public Product.ShopType ShopType;

    private ShopChain? currentShopChain;
    private ShopChain? currentHeartChain;

    /// <summary>heart/shop, then bear/shop, then the switch to the "Shop" scene with the fade; a failed step ends the chain.</summary>
    public void GetAndShowShop()
    {
        ShopType = Product.ShopType.Shop;
        var chain = new ShopChain(this, Product.ShopType.Shop);
        currentShopChain = chain;
        APIHeartShop.Exec(chain);
    }

    /// <summary>Unless the heart shop is open, heart/shop and then the heart shop dialog.</summary>
    public void GetAndShowHeartShop()
    {
        ShopType = Product.ShopType.Heart;
        if (DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.HeartShopDialog) ?? false)
        {
            return;
        }
        var chain = new ShopChain(this, Product.ShopType.Heart);
        currentHeartChain = chain;
        APIHeartShop.Exec(chain);
    }

    /// <summary>Opens the heart shop above the footer and closes every open purchase confirmation.</summary>
    public void ShowHeartShopDialog()
    {
        var dialogs = DialogManager.Instance;
        if (dialogs == null || !Host.Scenes.Catalogue.Contains(nameof(DialogManager.DialogType.HeartShopDialog)))
        {
            Logger.LogError("Loader.ShowHeartShopDialog: the heart shop dialog is not available");
            return;
        }
        dialogs.ShowDialog(DialogManager.DialogType.HeartShopDialog, new BaseDialog.BaseDialogInitializeData(), null, false,
            DialogManager.DialogDepth.overfooter, true);
        dialogs.CloseAllDialogByType(DialogManager.DialogType.BuyItemConfirmDialog);
    }

    private void OnShopChainStep(ShopChain chain, APIBase? sender, bool success)
    {
        if (!success)
        {
            return;
        }
        if (chain.Kind == Product.ShopType.Shop && chain == currentShopChain)
        {
            if (sender is APIHeartShop)
            {
                APIBearShop.Exec(chain);
            }
            else if (sender is APIBearShop)
            {
                currentShopChain = null;
                ChangeScene(SceneType.Shop, null, null, Transition.Type.Fade, null);
            }
        }
        else if (chain.Kind == Product.ShopType.Heart && chain == currentHeartChain && sender is APIHeartShop)
        {
            currentHeartChain = null;
            ShowHeartShopDialog();
        }
    }

    /// <summary>The handler of one chain's requests.</summary>
    private sealed class ShopChain : APIBase.IAPIBaseEventHandler
    {
        private readonly Loader loader;

        public ShopChain(Loader loader, Product.ShopType kind)
        {
            this.loader = loader;
            Kind = kind;
        }

        public Product.ShopType Kind { get; }

        public void APIEventHandler(APIBase? iSender, bool iSuccess) => loader.OnShopChainStep(this, iSender, iSuccess);
    }
}
