/*
 * Runs the shop scene from Start to OnDestroy. Start remembers the view modes of the header and
 * footer, switches both to their shop mode and starts BuildCo, which makes the units, lays them
 * out across two frame ends, opens the first tab and then marks the scene as initialised. ShowList
 * swaps the tabs, and opening the bear tab also has the units record their products as shown.
 * OnDestroy puts the remembered modes back and, if IsAddedShownProducts was set, saves the
 * player's data and redraws the main scene.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The shop scene: two tabs, the hearts and the bears with their skills, built from the offer lists the
/// loader fetched before the switch. The bear and skill products the player has seen are kept in the
/// display record and sent once when the scene is left after something was added.
/// </summary>
public class Shop : BaseScene, APIBase.IAPIBaseEventHandler
{
    /// <summary>
    /// The numbers matter: OnPressShopTypeButton casts a button's index to this type, and ShowList
    /// compares the value with positions in Buttons, so the order must match the scene's button
    /// array.
    /// </summary>
    public enum ShopType
    {
        pickup = 0,
        bear = 1,
    }

    public static Shop? Instance { get; private set; }

    // Set in the scene.
    public ShopViewUnit? ShopViewUnitTemplate;

    public RectTransform? AttachShopViewUnits;

    public RectTransform? AttachBearShopViewUnits;

    /// <summary>The columns that hold each tab's units, laid out at start.</summary>
    public RectTransform? LayoutTargetTransform;

    public RectTransform? BearLayoutTargetTransform;

    /// <summary>The rectangles of the two scroll areas, sized at start.</summary>
    public RectTransform? ShopScroller;

    public RectTransform? BearShopScroller;

    /// <summary>The canvas whose size the scroll areas follow.</summary>
    public RectTransform? TargetCanvas;

    public TQButton?[] Buttons = Array.Empty<TQButton?>();

    public GameObject? PickupScroller;

    public GameObject? BearScroller;

    public GameObject? NewIconBear;

    /// <summary>
    /// Cleared in Start and raised through SetIsAddedShownProducts; OnDestroy reads it to decide
    /// whether there is anything to save.
    /// </summary>
    public bool IsAddedShownProducts;

    public Dictionary<ShopType, List<ShopViewUnit>> ShopViewUnits = new();

    /// <summary>
    /// Starts at pickup, the zero value, which is why BuildCo has to force the first ShowList:
    /// without the force it would return early and leave the buttons and scrollers unset.
    /// </summary>
    public ShopType CurShopType;

    /// <summary>
    /// Read in Start before the shop mode is set, since afterwards the earlier mode could no longer
    /// be asked for; OnDestroy restores it.
    /// </summary>
    public Header.ViewMode HeaderOrgViewMode;

    public Footer.ViewMode FooterOrgViewMode;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        RedrawNewIconBear();
        IsAddedShownProducts = false;
        var bars = MainUI.Instance;
        if (bars?.MainHeader is { } header)
        {
            HeaderOrgViewMode = header.GetViewMode();
            header.SetDelayViewMode(Header.ViewMode.shop);
            header.SetViewModeDelay();
        }
        if (bars?.MainFooter is { } footer)
        {
            FooterOrgViewMode = footer.GetViewMode();
            footer.SetDelayViewMode(Footer.ViewMode.shop);
            footer.SetViewModeDelay();
        }
        bars?.RedrawMainHeaderAndFooter(false, null);
        StartCoroutine(BuildCo());
    }

    /// <summary>
    /// The order counts. The units must exist before the columns are rebuilt, and the rebuild must
    /// come before PlaceScrollArea, which reads the column's height.
    /// </summary>
    private System.Collections.IEnumerator BuildCo()
    {
        var run = Loader.Instance?.OperationData;
        ShopViewUnits = new Dictionary<ShopType, List<ShopViewUnit>> { [ShopType.pickup] = new() };
        AddUnit(ShopType.pickup, AttachShopViewUnits, u => u.InitializeHeart("ハート", run?.HeartShopItems));
        ShopViewUnits[ShopType.bear] = new();
        AddUnit(ShopType.bear, AttachBearShopViewUnits, u => u.InitializeBear(Master.Strings.GetStrData(StringsData.Key.BEARSHOPUNIT_BEAR), run?.BearShop_bears));
        AddUnit(ShopType.bear, AttachBearShopViewUnits, u => u.InitializeBearSkill(Master.Strings.GetStrData(StringsData.Key.BEARSHOPUNIT_BEARSKILL), run?.BearShop_skills));
        yield return WaitForEndOfFrame.Instance;
        if (LayoutTargetTransform != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutTargetTransform);
        }
        if (BearLayoutTargetTransform != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(BearLayoutTargetTransform);
        }
        yield return WaitForEndOfFrame.Instance;
        PlaceScrollArea(ShopScroller, LayoutTargetTransform);
        PlaceScrollArea(BearShopScroller, BearLayoutTargetTransform);
        ShowList(ShopType.pickup, true);
        IsSceneInitialized = true;
    }

    /// <summary>
    /// The list for the tab must already be in ShopViewUnits, or the last line throws. The unit is
    /// activated before iFill runs, so the fill works on a live object.
    /// </summary>
    private void AddUnit(ShopType iShopType, RectTransform? iParent, Action<ShopViewUnit> iFill)
    {
        if (ShopViewUnitTemplate == null || iParent == null)
        {
            throw new InvalidOperationException("The shop scene needs its unit template and the containers of both tabs.");
        }
        var unit = GameObject.Instantiate(ShopViewUnitTemplate, iParent.Transform);
        unit.Transform.LocalScale = Vector3.One;
        unit.GameObject.SetActive(true);
        iFill(unit);
        ShopViewUnits[iShopType].Add(unit);
    }

    /// <summary>
    /// Sizes a tab's scroll area to the canvas less the safe area's top and bottom, hangs it below the
    /// top offset, and hangs the column from the area's top.
    /// </summary>
    private void PlaceScrollArea(RectTransform? iScroller, RectTransform? iColumn)
    {
        if (iScroller == null || iColumn == null || TargetCanvas == null)
        {
            return;
        }
        // With a canvas of 1080 by 1920, a top offset of 100 and a bottom offset of 60, the height
        // is 1760 and the area's y is -(880 + 100) = -980. A column 3000 high gets y = -1500, half
        // its own height.
        var top = SafeAreaScreen.GetTopOffsetY();
        var bottom = SafeAreaScreen.GetBottomOffsetY();
        var canvas = TargetCanvas.Size;
        var height = canvas.Y - top - bottom;
        iScroller.SizeDelta = new Vector2(canvas.X, height);
        iScroller.AnchoredPosition = new Vector2(0f, -(height * 0.5f + top));
        iColumn.AnchoredPosition = new Vector2(0f, -0.5f * iColumn.Height);
    }

    public void OnPressShopTypeButton(int iIndex) => ShowList((ShopType)iIndex, false);

    public void ShowList(ShopType iShopType, bool iIsForce)
    {
        if (iShopType == CurShopType && !iIsForce)
        {
            return;
        }
        CurShopType = iShopType;
        for (var i = 0; i < Buttons.Length; i++)
        {
            // The open tab's button is disabled and the others enabled; empty slots in the array
            // are skipped.
            Buttons[i]?.SetIsEnabled(i != (int)iShopType);
        }
        PickupScroller?.SetActive(iShopType == ShopType.pickup);
        BearScroller?.SetActive(iShopType == ShopType.bear);
        if (iShopType == ShopType.bear)
        {
            // Products are recorded first, because RedrawNewIconBear asks the player's record
            // whether unseen ones remain.
            AddShownBearAndBearSkillProducts();
            RedrawNewIconBear();
        }
    }

    /// <summary>
    /// Passes through the units of both tabs, hearts included, and leaves it to each unit to decide
    /// what it has to record.
    /// </summary>
    public void AddShownBearAndBearSkillProducts()
    {
        foreach (var units in ShopViewUnits.Values)
        {
            foreach (var unit in units)
            {
                unit.AddShownBearAndBearSkillProducts();
            }
        }
    }

    public void SetIsAddedShownProducts() => IsAddedShownProducts = true;

    public void RedrawProduct(string iProductId)
    {
        foreach (var units in ShopViewUnits.Values)
        {
            foreach (var unit in units)
            {
                unit.RedrawProduct(iProductId);
            }
        }
    }

    /// <summary>
    /// Raises the indicator before the request starts; APIEventHandler takes it down when the bear
    /// list answers.
    /// </summary>
    public void GetBearList()
    {
        Indicator.Instance?.ShowIndicator(true, true);
        APIBearList.Exec(this);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        // The result flag is not looked at, so a failed request also removes the indicator and
        // does not leave it over the scene.
        if (iSender is APIBearList)
        {
            Indicator.Instance?.HideIndicator();
        }
    }

    public override void OnPressBack()
    {
        // Back does nothing unless the map reports idle.
        if (Map.GetIsIdle())
        {
            Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
        }
    }

    protected override void OnDestroy()
    {
        // Another shop may already have taken the static reference, so it is cleared only while it
        // still points here.
        if (Instance == this)
        {
            Instance = null;
        }
        ShopViewUnits.Clear();
        var bars = MainUI.Instance;
        if (bars?.MainHeader is { } header)
        {
            header.SetDelayViewMode(HeaderOrgViewMode);
            header.SetViewModeDelay();
        }
        if (bars?.MainFooter is { } footer)
        {
            footer.SetDelayViewMode(FooterOrgViewMode);
            footer.SetViewModeDelay();
        }
        if (IsAddedShownProducts)
        {
            PlayerSetting.Instance?.SaveFreeData();
            Main.Instance?.RedrawMainScene();
        }
    }

    private void RedrawNewIconBear()
    {
        var player = PlayerSetting.Instance;
        // Without a player record the icon is hidden; otherwise one unseen bear or one unseen
        // skill is enough to show it.
        NewIconBear?.SetActive(player != null && (player.GetIsExistNotYetShownBearProduct() || player.GetIsExistNotYetShownBearSkillProduct()));
    }
}
