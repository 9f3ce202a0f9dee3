using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// An item's icon: the packaged sprite "Icon/S|M|L/" + id (bears "Bear/shop_" + id), drawn from the
/// house's painted icons until (or instead of, when the package lacks it) the packaged one arrives.
/// </summary>
public class ItemIcon : Component
{
    public enum Size
    {
        S = 0,
        M = 1,
        L = 2,
    }

    public delegate void OnInitialized();

    public Image? RawIcon;

    public OnInitialized? OnInitializedDelegate;

    public static string GetAddress(ItemData.Category iCategory, string iId, Size iSize) =>
        iCategory == ItemData.Category.Bear ? PackagedSprites.ShopBear(iId) : PackagedSprites.Icon(iSize, iId);

    public void Initialize(ItemData.Category iCategory, string iId, Size iSize, OnInitialized? iOnInitialized)
    {
        OnInitializedDelegate = iOnInitialized;
        RawIcon ??= GetComponent<Image>();
        if (RawIcon == null)
        {
            iOnInitialized?.Invoke();
            return;
        }
        if (iCategory == ItemData.Category.Badge && Master.BadgeData.GetBadgeById(iId) is { } badge)
        {
            // A badge's picture is the content server's, as in the collection; the painted star stands in until it arrives.
            RawIcon.Sprite = PaintedIcon(iCategory, iId);
            RawIcon.Color = Color.White;
            var size = iSize switch { Size.S => SpriteResourceManager.Size.S, Size.L => SpriteResourceManager.Size.L, _ => SpriteResourceManager.Size.M };
            ImageLoader.LoadImage(URLs.GetBadgeURL(badge.Image, size), new KeepSizeTarget(RawIcon), _ => OnInitializedDelegate?.Invoke(), true);
            return;
        }
        PackagedSprites.Show(RawIcon, GetAddress(iCategory, iId, iSize), PaintedIcon(iCategory, iId), () => OnInitializedDelegate?.Invoke());
    }

    /// <summary>An image that takes a loaded sprite in the rectangle it has.</summary>
    private sealed class KeepSizeTarget(Image iImage) : Pomuzipa.Engine.Assets.GraphicTarget(iImage)
    {
        public override void SetSprite(Sprite sprite) => ((Image)Graphic).Sprite = sprite;
    }

    /// <summary>The house's painted picture of an item (by its record when the item table has it, else by category).</summary>
    public static Sprite PaintedIcon(ItemData.Category iCategory, string iId)
    {
        if (iCategory == ItemData.Category.Bear)
        {
            return ShopArt.Bear(iId);
        }
        var item = Master.ItemData.GetItemById(iId);
        return item != null ? PackagedSprites.PaintedItemIcon(item.Category, item.SubCategory) : PaintedIcon(iCategory);
    }

    /// <summary>The house's painted picture of an item category.</summary>
    public static Sprite PaintedIcon(ItemData.Category iCategory) => PackagedSprites.PaintedItemIcon(iCategory, 1);
}

/// <summary>The detail of an item: icon, name, count and description; the base of the gained-item dialog.</summary>
public class ItemInfoDialog : BaseDialog
{
    public enum TreasureType
    {
        none = 0,
        treasure = 1,
        areacomptreasure = 2,
    }

    public class DialogInitializeData : BaseDialogInitializeData
    {
        public ItemData.Category Category;
        public string Id = "";
        public int Count;
        public TreasureType TreasureType;
        public string SkillId = "";
    }

    /// <summary>Longest wait for the icon before the dialog shows without it.</summary>
    public const float ICON_WAIT_LIMIT = 3f;

    public Label? ItemName;

    public Label? ItemNum;

    public Label? Description;

    public ItemIcon? ItemIcon;

    public DialogInitializeData? Data;

    private bool isWaitingIcon;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        var data = Data ?? new DialogInitializeData();
        if (ItemIcon != null)
        {
            IncWaitInitializeCount(1);
            isWaitingIcon = true;
            Indicator.Instance?.ShowIndicator(true, true);
            ItemIcon.Initialize(data.Category, data.Id, ItemIcon.Size.M, EndIconWait);
            if (isWaitingIcon)
            {
                // An icon that never answers must not hold the dialog (and every later one) back.
                StartCoroutine(IconWaitLimitCo());
            }
        }
        if (ItemName != null)
        {
            ItemName.Text = Common.GetNameByCategoryAndId(data.Category, data.Id);
        }
        if (ItemNum != null)
        {
            ItemNum.Text = "×" + data.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Description != null)
        {
            Description.Text = Common.GetDescriptionByCategoryAndId(data.Category, data.Id);
            Description.GameObject.SetActive(Description.Text.Length > 0);
        }
        IsInitialized = true;
    }

    private System.Collections.IEnumerator IconWaitLimitCo()
    {
        yield return new WaitForSecondsRealtime(ICON_WAIT_LIMIT);
        if (isWaitingIcon)
        {
            Logger.LogWarning("ItemInfoDialog: the icon did not load in time");
            EndIconWait();
        }
    }

    private void EndIconWait()
    {
        if (!isWaitingIcon)
        {
            return;
        }
        isWaitingIcon = false;
        DecWaitInitializeCount(1);
        Indicator.Instance?.HideIndicator();
    }

    public void OnPressClose() => CloseDialog(false);
}

/// <summary>An item, currency or skill gained.</summary>
public class GotItemDialog : ItemInfoDialog
{
    public override void Initialize(BaseDialogInitializeData? iData)
    {
        base.Initialize(iData);
        var data = Data;
        if (data != null && data.SkillId.Length > 0 && ItemName != null)
        {
            var bear = Master.BearData.GetBearBySkillId(data.SkillId);
            var level = bear != null ? PlayerSetting.Instance?.GetBearSkillLevelByBearId(bear.Id) ?? 1 : 1;
            var levelText = Master.Strings.GetStrData(Enum.TryParse<StringsData.Key>("BEARSKILL_LEVEL" + level, out var key) ? key : StringsData.Key.BEARSKILL_LEVEL1);
            ItemName.Text = Master.Strings.GetStrData(StringsData.Key.GOTITEMDIALOG_BYBEARSKILL)
                .Replace("{0}", bear?.Name ?? "", StringComparison.Ordinal).Replace("{1}", levelText, StringComparison.Ordinal);
        }
        Description?.GameObject.SetActive(false);
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_OPENTREASURE, false);
    }
}

/// <summary>A new bear.</summary>
public class GotBearDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string BearId = "";
    }

    public Label? BearName;

    public Image? BearImage;

    public DialogInitializeData? MyData;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        MyData = iData as DialogInitializeData;
        var bear = Master.BearData.GetBearById(MyData?.BearId ?? "");
        if (BearName != null)
        {
            BearName.Text = bear?.Name ?? "";
        }
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_OPENTREASURE, false);
        IsInitialized = true;
    }

    public void OnPressClose() => CloseDialog(false);
}

/// <summary>
/// A card piece (the card filling in) or a coupon gained. Card mode shows the card's name and its pieces
/// growing from the old count to the new one; coupon mode the coupon's name and its small picture from the
/// content server, which pops in once it has arrived.
/// </summary>
public class GotCardPieceDialog : BaseDialog
{
    /// <summary>The title shown: a card's piece, a completed card or a coupon.</summary>
    public enum TitleType
    {
        card = 0,
        cardcomplete = 1,
        coupon = 2,
    }

    public class DialogInitializeData : BaseDialogInitializeData
    {
        public OperationData.ChangedCard? ChangeCardData;
        public string CouponId = "";
    }

    public const float COUPON_POP_TIME = 0.5f;

    public static readonly Vector3 COUPON_START_SCALE = new(0.5f, 0.5f, 1f);

    public static readonly Vector3 COUPON_END_SCALE = new(0.9f, 0.9f, 1f);

    /// <summary>The area the coupon's picture is fitted into.</summary>
    public static readonly Vector2 COUPON_AREA = new(620f, 400f);

    public static readonly string[] TITLE_TEXTS = { "カードのかけら", "カードコンプリート！", "クーポンゲット！" };

    public GameObject? CardViewObj;

    public GameObject? CouponViewObj;

    public Label? TitleText;

    public Label? CardName;

    public Label? CouponName;

    public Label? PieceCount;

    public Image? Fill;

    public RawImage? CouponImage;

    public GameObject? CouponImageUnit;

    public DialogInitializeData? Data;

    public TitleType ShownTitle { get; private set; }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        var change = Data?.ChangeCardData;
        if (change != null)
        {
            InitializeCard(change);
        }
        else if (Data != null && Data.CouponId.Length > 0)
        {
            InitializeCoupon(Data.CouponId);
        }
        IsInitialized = true;
    }

    private void InitializeCard(OperationData.ChangedCard iChange)
    {
        CardViewObj?.SetActive(true);
        CouponViewObj?.SetActive(false);
        SetTitle(iChange.completed ? TitleType.cardcomplete : TitleType.card);
        var card = Master.CardData.GetCardByCardId(iChange.cardId);
        if (CardName != null)
        {
            CardName.Text = card?.CardName ?? "";
        }
        if (PieceCount != null)
        {
            PieceCount.Text = iChange.pieceCount + "/" + iChange.requisitePieceCount;
        }
        if (Fill != null && iChange.requisitePieceCount > 0)
        {
            Fill.FillAmount = (iChange.pieceCount - iChange.addedPieceCount) / (float)iChange.requisitePieceCount;
            var to = iChange.pieceCount / (float)iChange.requisitePieceCount;
            this.TweenValue(Fill.FillAmount, to, 0.5f, v => Fill.FillAmount = v).SetDelay(0.4f).SetEase(Ease.OutBack);
        }
        if (card != null && iChange.completed)
        {
            GAManager.LogCompleteCard(card.CardId);
        }
    }

    private void InitializeCoupon(string iCouponId)
    {
        CardViewObj?.SetActive(false);
        CouponViewObj?.SetActive(true);
        SetTitle(TitleType.coupon);
        var coupons = Master.CouponData.GetData();
        var coupon = Master.CouponData.GetCouponById(iCouponId) ?? (coupons.Count > 0 ? coupons[0] : null);
        if (coupon == null)
        {
            return;
        }
        if (CouponName != null)
        {
            CouponName.Text = coupon.Name;
        }
        if (CouponImage != null)
        {
            Indicator.Instance?.ShowIndicator(true, true);
            if (CouponImageUnit != null)
            {
                CouponImageUnit.Transform.LocalScale = Vector3.Zero;
            }
            ImageLoader.LoadImage(URLs.GetCouponURL(coupon.ImageS), CouponImage, OnGotCouponImage, true);
        }
        GAManager.LogGetCoupon(coupon.Id);
    }

    private void SetTitle(TitleType iType)
    {
        ShownTitle = iType;
        if (TitleText != null)
        {
            TitleText.Text = TITLE_TEXTS[(int)iType];
        }
    }

    private void OnGotCouponImage(bool iSuccess)
    {
        Indicator.Instance?.HideIndicator();
        if (!iSuccess || CouponImageUnit == null || CouponImageUnit.IsDestroyRequested)
        {
            return;
        }
        // The picture keeps its shape and fills the dialog's picture area.
        if (CouponImage != null && CouponImage.GetComponent<RectTransform>() is { } rect && rect.SizeDelta.X > 0f && rect.SizeDelta.Y > 0f)
        {
            var fit = MathF.Min(COUPON_AREA.X / rect.SizeDelta.X, COUPON_AREA.Y / rect.SizeDelta.Y);
            rect.SizeDelta *= fit;
        }
        var unit = CouponImageUnit.Transform;
        unit.KillTweens();
        unit.LocalScale = COUPON_START_SCALE;
        unit.TweenScale(COUPON_END_SCALE, COUPON_POP_TIME).SetEase(Ease.OutBack);
        Loader.Instance?.PlayStarGoodVoice(3);
    }

    public void OnPressClose() => CloseDialog(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        MainUI.Instance?.RedrawMainFooter();
    }
}

/// <summary>The dialog scenes of the reward queue.</summary>
public static class RewardDialogScenes
{
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Register(nameof(DialogManager.DialogType.ItemInfoDialog), () => new ItemDialogScene<ItemInfoDialog>("アイテム"));
        catalogue.Register(nameof(DialogManager.DialogType.GotItemDialog), () => new ItemDialogScene<GotItemDialog>("ゲット！"));
        catalogue.Register(nameof(DialogManager.DialogType.GotBearDialog), () => new GotBearDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.GotCardPieceDialog), () => new GotCardPieceDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.AreaSelectorDialog), () => new Pomuzipa.Game.Home.AreaSelectorDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.InfoDialog), () => new Pomuzipa.Game.Home.InfoDialogScene());
    }

    /// <summary>The item dialogs' scene: title, icon on a glow, name, count, description and the OK button.</summary>
    internal class ItemDialogScene<T>(string title) : DialogSceneBuilder<T> where T : ItemInfoDialog, new()
    {
        protected override Vector2 BodySize => new(720, 700);

        protected override void BuildBody(T dialog, RectTransform body)
        {
            UiBuild.NewLabel(body.Transform, "Title", title, 52, new Vector2(0, 230), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
            UiBuild.NewImage(body.Transform, "Glow", UiArt.DotSprite, new Vector2(0, 70), new Vector2(250, 250), new Color(255, 240, 170)).RaycastTarget = false;
            var icon = UiBuild.NewImage(body.Transform, "Icon", null, new Vector2(0, 70), new Vector2(200, 200));
            icon.RaycastTarget = false;
            dialog.ItemIcon = icon.GameObject.AddComponent<ItemIcon>();
            dialog.ItemIcon.RawIcon = icon;
            dialog.ItemName = UiBuild.NewLabel(body.Transform, "Name", "", 42, new Vector2(0, -90), new Vector2(640, 60));
            dialog.ItemNum = UiBuild.NewLabel(body.Transform, "Count", "", 46, new Vector2(0, -150), new Vector2(400, 60));
            dialog.Description = UiBuild.NewLabel(body.Transform, "Description", "", 30, new Vector2(0, -200), new Vector2(640, 60));
            BuildButtons(dialog, body);
        }

        protected virtual void BuildButtons(T dialog, RectTransform body) =>
            UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -270), new Vector2(300, 110), dialog.OnPressClose, out _);
    }

    private sealed class GotBearDialogScene : DialogSceneBuilder<GotBearDialog>
    {
        protected override Vector2 BodySize => new(720, 720);

        protected override void BuildBody(GotBearDialog dialog, RectTransform body)
        {
            UiBuild.NewLabel(body.Transform, "Title", "あたらしいくま！", 50, new Vector2(0, 240), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
            dialog.BearImage = UiBuild.NewImage(body.Transform, "Bear", UiArt.TransitionBear, new Vector2(0, 50), new Vector2(280, 280));
            dialog.BearImage.RaycastTarget = false;
            dialog.BearName = UiBuild.NewLabel(body.Transform, "Name", "", 44, new Vector2(0, -150), new Vector2(600, 60));
            UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -260), new Vector2(300, 110), dialog.OnPressClose, out _);
        }
    }

    private sealed class GotCardPieceDialogScene : DialogSceneBuilder<GotCardPieceDialog>
    {
        protected override Vector2 BodySize => new(720, 760);

        protected override void BuildBody(GotCardPieceDialog dialog, RectTransform body)
        {
            dialog.TitleText = UiBuild.NewLabel(body.Transform, "Title", GotCardPieceDialog.TITLE_TEXTS[0], 48, new Vector2(0, 260), new Vector2(620, 80),
                TextAnchor.MiddleCenter, UiArt.PinkDeep);

            var card = UiBuild.NewRect(body.Transform, "CardView", Vector2.Zero, new Vector2(720, 760));
            dialog.CardViewObj = card.GameObject;
            UiBuild.NewImage(card.Transform, "Card", UiArt.Icon(UiArt.IconKind.PieceLarge), new Vector2(0, 70), new Vector2(220, 220)).RaycastTarget = false;
            dialog.CardName = UiBuild.NewLabel(card.Transform, "Name", "", 40, new Vector2(0, -80), new Vector2(600, 60));
            UiBuild.NewImage(card.Transform, "Frame", UiArt.GaugeFrame, new Vector2(0, -150), new Vector2(440, 44)).RaycastTarget = false;
            var fill = UiBuild.NewImage(card.Transform, "Fill", UiArt.GaugeBar, new Vector2(0, -150), new Vector2(426, 32));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            dialog.Fill = fill;
            dialog.PieceCount = UiBuild.NewLabel(card.Transform, "Pieces", "", 30, new Vector2(0, -150), new Vector2(200, 40));

            var coupon = UiBuild.NewRect(body.Transform, "CouponView", Vector2.Zero, new Vector2(720, 760));
            dialog.CouponViewObj = coupon.GameObject;
            var unit = UiBuild.NewRect(coupon.Transform, "CouponImageUnit", new Vector2(0, 50), new Vector2(400, 400));
            dialog.CouponImageUnit = unit.GameObject;
            UiBuild.NewImage(unit.Transform, "Glow", UiArt.DotSprite, Vector2.Zero, new Vector2(560, 460), new Color(255, 240, 170)).RaycastTarget = false;
            var picture = UiBuild.NewRect(unit.Transform, "CouponImage", Vector2.Zero, new Vector2(360, 360)).GameObject.AddComponent<RawImage>();
            picture.RaycastTarget = false;
            dialog.CouponImage = picture;
            dialog.CouponName = UiBuild.NewLabel(coupon.Transform, "CouponName", "", 38, new Vector2(0, -180), new Vector2(640, 60));
            coupon.GameObject.SetActive(false);

            UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -280), new Vector2(300, 110), dialog.OnPressClose, out _);
        }
    }
}
