using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The shop scene: two tabs, the hearts and the bears with their skills, built from the offer lists the
/// loader fetched before the switch. The bear and skill products the player has seen are kept in the
/// display record and sent once when the scene is left after something was added.
/// </summary>
public class Shop : BaseScene, APIBase.IAPIBaseEventHandler
{
    public enum ShopType
    {
        pickup = 0,
        bear = 1,
    }

    public static Shop? Instance { get; private set; }

    // Set in the scene.
    public RectTransform? AttachShopViewUnits;

    public RectTransform? AttachBearShopViewUnits;

    public ScrollRect? ShopScroller;

    public ScrollRect? BearShopScroller;

    public TQButton?[] Buttons = Array.Empty<TQButton?>();

    public GameObject? PickupScroller;

    public GameObject? BearScroller;

    public GameObject? NewIconBear;

    public bool IsAddedShownProducts;

    public Dictionary<ShopType, List<ShopViewUnit>> ShopViewUnits = new();

    public ShopType CurShopType;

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

    private System.Collections.IEnumerator BuildCo()
    {
        var run = Loader.Instance?.OperationData;
        ShopViewUnits = new Dictionary<ShopType, List<ShopViewUnit>>
        {
            [ShopType.pickup] = new() { NewUnit(AttachShopViewUnits, u => u.InitializeHeart("ハート", run?.HeartShopItems)) },
            [ShopType.bear] = new()
            {
                NewUnit(AttachBearShopViewUnits, u => u.InitializeBear(Master.Strings.GetStrData(StringsData.Key.BEARSHOPUNIT_BEAR), run?.BearShop_bears)),
                NewUnit(AttachBearShopViewUnits, u => u.InitializeBearSkill(Master.Strings.GetStrData(StringsData.Key.BEARSHOPUNIT_BEARSKILL), run?.BearShop_skills)),
            },
        };
        yield return WaitForEndOfFrame.Instance;
        Stack(AttachShopViewUnits, ShopViewUnits[ShopType.pickup]);
        Stack(AttachBearShopViewUnits, ShopViewUnits[ShopType.bear]);
        ShowList(ShopType.pickup, true);
        IsSceneInitialized = true;
    }

    private static ShopViewUnit NewUnit(RectTransform? parent, Action<ShopViewUnit> fill)
    {
        var unit = ShopSceneBuilder.NewUnit(parent!.Transform);
        fill(unit);
        return unit;
    }

    /// <summary>Stacks a tab's units from the top of its column and sizes the column to them.</summary>
    private static void Stack(RectTransform? column, List<ShopViewUnit> units)
    {
        if (column == null)
        {
            return;
        }
        var y = 0f;
        foreach (var unit in units)
        {
            var rt = unit.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = new Vector2(0, -y);
            y += unit.Height;
        }
        column.SizeDelta = new Vector2(column.SizeDelta.X, y + 40f);
        column.AnchoredPosition = Vector2.Zero;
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
            Buttons[i]?.SetIsEnabled(i != (int)iShopType);
        }
        PickupScroller?.SetActive(iShopType == ShopType.pickup);
        BearScroller?.SetActive(iShopType == ShopType.bear);
        if (iShopType == ShopType.bear)
        {
            AddShownBearAndBearSkillProducts();
            RedrawNewIconBear();
        }
    }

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

    public void GetBearList()
    {
        Indicator.Instance?.ShowIndicator(true, true);
        APIBearList.Exec(this);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is APIBearList)
        {
            Indicator.Instance?.HideIndicator();
        }
    }

    public override void OnPressBack()
    {
        if (Map.GetIsIdle())
        {
            Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
        }
    }

    protected override void OnDestroy()
    {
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
        NewIconBear?.SetActive(player != null && (player.GetIsExistNotYetShownBearProduct() || player.GetIsExistNotYetShownBearSkillProduct()));
    }
}
