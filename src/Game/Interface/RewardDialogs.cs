using System.Collections;
using Pomuzipa.Engine.Animation;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// An item's icon in a raw image, its picture chosen as the reward records choose theirs: bears the
/// packaged shop picture, coupons, badges and the challenge point a picture of the content server (with the
/// file cache), every other item the packaged "Icon/S|M|L/" + id (drawn from the house's painted icons until,
/// or instead of when the package lacks it, the packaged one arrives).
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

    /// <summary>The packaged picture's address of an item that has one (what the content build must provide).</summary>
    public static string GetAddress(ItemData.Category iCategory, string iId, Size iSize) =>
        iCategory == ItemData.Category.Bear ? PackagedSprites.ShopBear(iId) : PackagedSprites.Icon(iSize, iId);

    /// <summary>Whether the last picture asked for comes from the content server.</summary>
    public bool IsImage { get; private set; }

    public void Initialize(ItemData.Category iCategory, string iId, Size iSize, OnInitialized? iOnInitialized)
    {
        OnInitializedDelegate = iOnInitialized;
        RawIcon ??= GetComponent<Image>();
        if (RawIcon == null)
        {
            iOnInitialized?.Invoke();
            return;
        }
        var resource = RankingReward.GetRankingRewardById(iCategory, iId, 0).GetResourceDataByTypaAndId((SpriteResourceManager.Size)(int)iSize);
        IsImage = resource.ResourceType == RankingReward.ResourceType.image;
        if (IsImage)
        {
            RawIcon.Sprite = null;
            RawIcon.Color = Color.Transparent;
            if (resource.Path == null)
            {
                iOnInitialized?.Invoke();
                return;
            }
            var icon = RawIcon;
            ImageLoader.LoadImage(resource.Path, new Pomuzipa.Engine.Assets.ImageTarget(icon), ok =>
            {
                if (ok && !icon.IsDestroyRequested)
                {
                    icon.Color = Color.White;
                }
                OnInitializedDelegate?.Invoke();
            }, true);
            return;
        }
        // The reward record names the well-known ids of the currencies; where those are not known, the id asked for.
        var address = resource.Path is { } path && !path.EndsWith('/') ? path : GetAddress(iCategory, iId, iSize);
        PackagedSprites.Show(RawIcon, address, PaintedIcon(iCategory, iId));
        iOnInitialized?.Invoke();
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

    /// <summary>The icon's size once loaded: coupons' pictures are large, every other icon small.</summary>
    public const float COUPON_ICON_SIZE = 414f;

    public const float ICON_SIZE = 128f;

    /// <summary>The room the dialog's body keeps for the icon; a larger icon is shown scaled into it.</summary>
    public float IconRoom = 220f;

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
        SizeIcon(ItemIcon, Data?.Category ?? 0);
        DecWaitInitializeCount(1);
        Indicator.Instance?.HideIndicator();
    }

    /// <summary>Sizes a loaded icon (414 for a coupon, else 128) and fits it into the body's room for it.</summary>
    protected void SizeIcon(ItemIcon? iIcon, ItemData.Category iCategory)
    {
        if (iIcon?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var size = iCategory == ItemData.Category.Coupon ? COUPON_ICON_SIZE : ICON_SIZE;
        rect.SizeDelta = new Vector2(size, size);
        var fit = MathF.Min(1.6f, IconRoom / size);
        rect.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    public void OnPressClose() => CloseDialog(false);
}

/// <summary>
/// An item, currency or skill gained, in one of two views: the normal view (icon, name and count), or the
/// treasure view, in which a box (of the stage treasure or the area-complete treasure) opens after the
/// pop-in, gold, gems or hearts are added to the player and fly to the header, and only then may the
/// player close the dialog.
/// </summary>
public class GotItemDialog : ItemInfoDialog
{
    public const string TRIGGER_SHOW = "Show";

    public GameObject? NormalUnit;

    public GameObject? TreasureBoxUnit;

    public Label? ItemName_Normal;

    public Label? ItemNum_Normal;

    public Label? ItemDescription_Normal;

    public ItemIcon? ItemIcon_Normal;

    public Label? ItemName_TreasureBox;

    public Label? ItemNum_TreasureBox;

    public Label? ItemDescription_TreasureBox;

    public ItemIcon? ItemIcon_TreasureBox;

    /// <summary>The box pictures of the stage treasure and of the area-complete treasure.</summary>
    public GameObject? TreasureBoxType1;

    public GameObject? TreasureBoxType2;

    public Animator? TreasureBoxAnimator;

    /// <summary>Where the header's gain effect starts.</summary>
    public Transform? HormingPoint;

    public TQButton? CloseButton;

    public TQButton? CloseButtonS;

    public TreasureType MyTreasureType;

    public ItemIcon? TargetItemIcon;

    /// <summary>Whether the treasure view has added its gain and may be closed.</summary>
    public bool IsTreasureDone { get; private set; }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var type = (iData as DialogInitializeData)?.TreasureType ?? TreasureType.none;
        var treasure = type != TreasureType.none;
        // The item detail fills the view in use (a dialog built with one plain view keeps its own fields).
        ItemIcon = (treasure ? ItemIcon_TreasureBox : ItemIcon_Normal) ?? ItemIcon;
        ItemName = (treasure ? ItemName_TreasureBox : ItemName_Normal) ?? ItemName;
        ItemNum = (treasure ? ItemNum_TreasureBox : ItemNum_Normal) ?? ItemNum;
        Description = (treasure ? ItemDescription_TreasureBox : ItemDescription_Normal) ?? Description;
        TargetItemIcon = ItemIcon;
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
        MyTreasureType = type;
        NormalUnit?.SetActive(!treasure);
        TreasureBoxUnit?.SetActive(treasure);
        TreasureBoxType1?.SetActive(type == TreasureType.treasure);
        TreasureBoxType2?.SetActive(type == TreasureType.areacomptreasure);
        Description?.GameObject.SetActive(false);
        if (treasure)
        {
            IsEnableBackKey = false;
            SetCloseButtons(false);
        }
        else
        {
            IsTreasureDone = true;
            SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_OPENTREASURE, false);
        }
        IsInitialized = true;
    }

    public override void OnInitializeAnimated()
    {
        if (MyTreasureType == TreasureType.none)
        {
            return;
        }
        TreasureBoxAnimator?.SetTrigger(TRIGGER_SHOW);
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_OPENTREASURE, false);
        StartCoroutine(TreasureCo());
    }

    private IEnumerator TreasureCo()
    {
        yield return new WaitForSeconds(1f);
        if (ShowGotGoldAndGemEffect(Data?.Id ?? "", Data?.Count ?? 0))
        {
            yield return new WaitForSeconds(1f);
        }
        SetCloseButtons(true);
        IsEnableBackKey = true;
        IsTreasureDone = true;
    }

    /// <summary>Adds gold, gems or hearts of the treasure to the player and flies them to the header; whether something was added.</summary>
    public bool ShowGotGoldAndGemEffect(string iItemId, int iValue)
    {
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return false;
        }
        if (iItemId == ItemData.GOLD_ID)
        {
            player.SetGold(player.GetGold() + iValue);
        }
        else if (iItemId == ItemData.GEM_ID)
        {
            player.SetTotalGem(player.GetTotalGem() + iValue);
        }
        else if (iItemId == ItemData.HEART_ID)
        {
            player.SetHeart(player.GetHeart() + iValue, Loader.Instance?.OperationData.GameEnd_NextHealingTime ?? player.GetNextHealingTime());
        }
        else
        {
            return false;
        }
        Vector2? start = HormingPoint != null ? new Vector2(HormingPoint.Position.X - Transform.Position.X, HormingPoint.Position.Y - Transform.Position.Y) : null;
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, start);
        return true;
    }

    private void SetCloseButtons(bool iEnabled)
    {
        if (CloseButton != null)
        {
            CloseButton.Interactable = iEnabled;
        }
        if (CloseButtonS != null)
        {
            CloseButtonS.Interactable = iEnabled;
        }
    }
}

/// <summary>A new bear: the bear itself, in its own skin and 1.6 times its size, cheering once the dialog has popped in.</summary>
public class GotBearDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string BearId = "";
    }

    public const float BEAR_SCALE = 1.6f;

    public CommonBear? Bear;

    public Label? BearName;

    public DialogInitializeData? MyData;

    protected override void Start()
    {
        if (Bear != null)
        {
            Bear.Transform.LocalScale = Vector3.Zero;
        }
        base.Start();
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        MyData = iData as DialogInitializeData;
        var bear = Master.BearData.GetBearById(MyData?.BearId ?? "");
        if (bear != null)
        {
            Bear?.ChangeSkin(bear.Id);
        }
        if (BearName != null)
        {
            BearName.Text = bear?.Name ?? "";
        }
        Bear?.SetScale(BEAR_SCALE);
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_OPENTREASURE, false);
        IsInitialized = true;
    }

    public override void OnInitializeAnimated()
    {
        if (Bear == null)
        {
            return;
        }
        Bear.SetScale(BEAR_SCALE);
        Bear.ChangeState(CommonBear.State.ResultClear, true);
    }

    public void OnPressClose() => CloseDialog(false);
}

/// <summary>
/// A card piece (the card filling in) or a coupon gained. Card mode: a piece flies in from below, and on its
/// arrival the title shows and the card's picture dissolves from its old count to its new one; then the
/// close button shows. Coupon mode: the coupon's name and its small picture from the content server, which
/// pops in once it has arrived.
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

    /// <summary>The side of the coupon's picture.</summary>
    public const float COUPON_SIZE = 1024f;

    /// <summary>Where the piece's flight starts, below the dialog.</summary>
    public static readonly Vector2 FLYER_START = new(0f, -1514f);

    public static readonly string[] TITLE_TEXTS = { "カードのかけら", "カードコンプリート！", "クーポンゲット！" };

    public GameObject? CardViewObj;

    public GameObject? CouponViewObj;

    /// <summary>The title's ribbon: image index = <see cref="TitleType"/>.</summary>
    public ImageSwitcher? TitleImage;

    public Label? TitleText;

    public Label? CardName;

    public Label? CouponName;

    /// <summary>The card's full picture, faint, under the dissolving one.</summary>
    public Image? GoalImage;

    /// <summary>The card's picture as far as its pieces fill it: a cover with noise holes dissolves over it.</summary>
    public Image? TargetImage;

    public Image? DissolveCover;

    public RawImage? CouponImage;

    public GameObject? CouponImageUnit;

    public GameObject? CloseButton;

    /// <summary>The dialog's own flyer: view 0 the small piece, view 1 the large one.</summary>
    public HormingManager? GotPirceHormingManager;

    public GameObject?[] PieceViews = Array.Empty<GameObject?>();

    public Transform? FlyerStart;

    public DialogInitializeData? Data;

    /// <summary>The card picture's dissolve amount: 1 nothing shows, 0 the whole card.</summary>
    public float DissolveAmount { get; private set; } = 1f;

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
        TitleImage?.GameObject.SetActive(false);
        CloseButton?.SetActive(false);
        var card = Master.CardData.GetCardByCardId(iChange.cardId);
        if (card == null)
        {
            return;
        }
        if (CardName != null)
        {
            CardName.Text = card.CardName;
        }
        var address = PackagedSprites.Card(card.CardId);
        var picture = ShopArt.Card(card.CardId);
        if (GoalImage != null)
        {
            PackagedSprites.Show(GoalImage, address, picture);
        }
        if (TargetImage != null)
        {
            PackagedSprites.Show(TargetImage, address, picture);
        }
        var from = Common.GetCardDisolveAmount(iChange.pieceCount - iChange.addedPieceCount, iChange.requisitePieceCount);
        var to = Common.GetCardDisolveAmount(iChange.pieceCount, iChange.requisitePieceCount);
        SetDissolveAmount(from);
        var small = iChange.addedPieceCount == Master.CommonSettings.GetIntData(CommonSettings.KEY_SMALL_PIECE_COUNT);
        for (var i = 0; i < PieceViews.Length; i++)
        {
            PieceViews[i]?.SetActive(i == (small ? 0 : 1));
        }
        // The pool makes its flyer from the template when it is launched, so the flyer wears the chosen view.
        if (GotPirceHormingManager != null && GotPirceHormingManager.HormingTemplate != null)
        {
            GotPirceHormingManager.ShowHorming(null, FLYER_START, null, _ => OnArrivedPiece(iChange, from, to), 0f, null, FlyerStart);
        }
        else
        {
            OnArrivedPiece(iChange, from, to);
        }
        if (iChange.completed)
        {
            GAManager.LogCompleteCard(card.CardId);
        }
    }

    /// <summary>The piece has arrived: the title shows, the card dissolves to its new state, and the close button shows.</summary>
    private void OnArrivedPiece(OperationData.ChangedCard iChange, float iFrom, float iTo)
    {
        if (IsDestroyRequested)
        {
            return;
        }
        TitleImage?.GameObject.SetActive(true);
        Loader.Instance?.PlayStarGoodVoice(iChange.completed ? 3 : 2);
        var peak = iFrom * 1.5f;
        this.TweenValue(iFrom, peak, 0.1f, SetDissolveAmount).SetEase(Ease.OutCubic).OnComplete(() =>
            this.TweenValue(peak, iTo, 0.4f, SetDissolveAmount).SetDelay(0.1f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                SetDissolveAmount(iTo);
                CloseButton?.SetActive(true);
            }));
    }

    private void SetDissolveAmount(float iAmount)
    {
        DissolveAmount = iAmount;
        if (DissolveCover != null)
        {
            DissolveCover.Sprite = ShopArt.Dissolve(Math.Clamp(iAmount, 0f, 1f));
            DissolveCover.GameObject.SetActive(iAmount > 0f);
        }
        TargetImage?.GameObject.SetActive(iAmount < 1f);
    }

    private void InitializeCoupon(string iCouponId)
    {
        CardViewObj?.SetActive(false);
        CouponViewObj?.SetActive(true);
        SetTitle(TitleType.coupon);
        CloseButton?.SetActive(true);
        var coupon = Master.CouponData.GetCouponById(iCouponId);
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
        TitleImage?.ChangeImage((int)iType, false);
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
        if (CouponImage?.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(COUPON_SIZE, COUPON_SIZE);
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
        catalogue.Register(nameof(DialogManager.DialogType.GotItemDialog), () => new GotItemDialogScene());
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

    /// <summary>The gained item's scene: the normal view and the treasure view with its box, both with their icon, name and count.</summary>
    private sealed class GotItemDialogScene : DialogSceneBuilder<GotItemDialog>
    {
        protected override Vector2 BodySize => new(720, 760);

        protected override void BuildBody(GotItemDialog dialog, RectTransform body)
        {
            var normal = UiBuild.NewRect(body.Transform, "NormalUnit", Vector2.Zero, new Vector2(720, 760));
            dialog.NormalUnit = normal.GameObject;
            var ribbon = UiBuild.NewImage(normal.Transform, "Title", UiArt.ButtonRed, new Vector2(0, 300), new Vector2(480, 96));
            ribbon.RaycastTarget = false;
            UiBuild.NewLabel(ribbon.Transform, "Text", "ゲット！", 44, new Vector2(0, 4), new Vector2(460, 80), TextAnchor.MiddleCenter, Color.White);
            UiBuild.NewImage(normal.Transform, "Glow", UiArt.TreasureGlow, new Vector2(0, 80), new Vector2(420, 420), new Color(255, 240, 170)).RaycastTarget = false;
            dialog.ItemIcon_Normal = NewIcon(normal.Transform, new Vector2(0, 80));
            dialog.ItemName_Normal = UiBuild.NewLabel(normal.Transform, "Name", "", 42, new Vector2(0, -110), new Vector2(660, 60));
            dialog.ItemNum_Normal = UiBuild.NewLabel(normal.Transform, "Count", "", 46, new Vector2(0, -170), new Vector2(400, 60), TextAnchor.MiddleCenter, UiArt.PinkText);
            dialog.ItemDescription_Normal = UiBuild.NewLabel(normal.Transform, "Description", "", 30, new Vector2(0, -220), new Vector2(640, 60));
            dialog.CloseButton = UiBuild.NewButton(normal.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -300), new Vector2(300, 110), dialog.OnPressClose, out _);

            var treasure = UiBuild.NewRect(body.Transform, "TreasureBoxUnit", Vector2.Zero, new Vector2(720, 760));
            dialog.TreasureBoxUnit = treasure.GameObject;
            UiBuild.NewImage(treasure.Transform, "Glow", UiArt.TreasureGlow, new Vector2(0, 110), new Vector2(520, 520), new Color(255, 240, 170)).RaycastTarget = false;
            var box = UiBuild.NewRect(treasure.Transform, "TreasureBox", new Vector2(0, 60), new Vector2(400, 300));
            dialog.TreasureBoxType1 = BoxLook(box.Transform, "TreasureBoxType1", 0);
            dialog.TreasureBoxType2 = BoxLook(box.Transform, "TreasureBoxType2", 1);
            dialog.TreasureBoxAnimator = box.GameObject.AddComponent<Animator>();
            dialog.TreasureBoxAnimator.Controller = TreasureController;
            dialog.ItemIcon_TreasureBox = NewIcon(box.Transform, new Vector2(0, 0));
            dialog.ItemIcon_TreasureBox.Transform.Parent!.GameObject.Name = "TreasureIcon";
            dialog.ItemName_TreasureBox = UiBuild.NewLabel(treasure.Transform, "Name", "", 42, new Vector2(0, -140), new Vector2(660, 60));
            dialog.ItemNum_TreasureBox = UiBuild.NewLabel(treasure.Transform, "Count", "", 46, new Vector2(0, -200), new Vector2(400, 60), TextAnchor.MiddleCenter, UiArt.PinkText);
            dialog.ItemDescription_TreasureBox = UiBuild.NewLabel(treasure.Transform, "Description", "", 30, new Vector2(0, -250), new Vector2(640, 60));
            dialog.CloseButtonS = UiBuild.NewButton(treasure.Transform, "CloseButtonS", UiArt.ButtonBlue, "OK", new Vector2(0, -310), new Vector2(260, 100), dialog.OnPressClose, out _);
            dialog.HormingPoint = UiBuild.NewRect(treasure.Transform, "HormingPoint", new Vector2(0, 60), new Vector2(10, 10)).Transform;
            treasure.GameObject.SetActive(false);
        }

        private static ItemIcon NewIcon(Transform iParent, Vector2 iPosition)
        {
            var holder = UiBuild.NewRect(iParent, "IconHolder", iPosition, new Vector2(220, 220));
            var icon = UiBuild.NewImage(holder.Transform, "Icon", null, Vector2.Zero, new Vector2(ItemInfoDialog.ICON_SIZE, ItemInfoDialog.ICON_SIZE));
            icon.RaycastTarget = false;
            var component = icon.GameObject.AddComponent<ItemIcon>();
            component.RawIcon = icon;
            return component;
        }

        /// <summary>One box look: its body and lid in the treasure kind's colours.</summary>
        private static GameObject BoxLook(Transform iParent, string iName, int iType)
        {
            var look = UiBuild.NewRect(iParent, iName, Vector2.Zero, new Vector2(400, 300));
            UiBuild.NewImage(look.Transform, "Body", UiArt.TreasureBody(iType), new Vector2(0, -60), new Vector2(280, 190)).RaycastTarget = false;
            UiBuild.NewImage(look.Transform, "Lid", UiArt.TreasureLid(iType), new Vector2(0, 50), new Vector2(300, 112)).RaycastTarget = false;
            return look.GameObject;
        }

        /// <summary>The box at rest, its lid shut with the item inside ("Idle"), then the lid flies open and the item rises ("Show").</summary>
        private static readonly AnimatorController TreasureController = BuildTreasureController();

        private static AnimatorController BuildTreasureController()
        {
            var idle = new AnimationClip("Idle", isLooping: true)
                .Track("TreasureIcon", AnimatedProperty.Scale, AnimationCurve.Constant(0f))
                .Track("TreasureBoxType1/Lid", AnimatedProperty.LocalY, AnimationCurve.Constant(50f))
                .Track("TreasureBoxType2/Lid", AnimatedProperty.LocalY, AnimationCurve.Constant(50f));
            var lid = new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 50f).Key(0.25f, 30f).Key(0.5f, 190f).Key(0.8f, 170f);
            var show = new AnimationClip("Show")
                .Track("TreasureBoxType1/Lid", AnimatedProperty.LocalY, lid)
                .Track("TreasureBoxType2/Lid", AnimatedProperty.LocalY, lid)
                .Track("TreasureIcon", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.4f, 0f).Key(0.8f, 1.15f).Key(1f, 1f))
                .Track("TreasureIcon", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, -40f).Key(0.4f, -40f).Key(1f, 150f));
            return new AnimatorController()
                .State("Idle", idle)
                .State(GotItemDialog.TRIGGER_SHOW, show)
                .Transition(null, GotItemDialog.TRIGGER_SHOW, GotItemDialog.TRIGGER_SHOW);
        }
    }

    private sealed class GotBearDialogScene : DialogSceneBuilder<GotBearDialog>
    {
        protected override Vector2 BodySize => new(720, 820);

        protected override void BuildBody(GotBearDialog dialog, RectTransform body)
        {
            var ribbon = UiBuild.NewImage(body.Transform, "Title", UiArt.ButtonRed, new Vector2(0, 320), new Vector2(560, 100));
            ribbon.RaycastTarget = false;
            UiBuild.NewLabel(ribbon.Transform, "Text", "あたらしいくま！", 44, new Vector2(0, 4), new Vector2(540, 80), TextAnchor.MiddleCenter, Color.White);
            UiBuild.NewImage(body.Transform, "Glow", UiArt.TreasureGlow, new Vector2(0, 40), new Vector2(560, 560), new Color(255, 240, 170)).RaycastTarget = false;
            dialog.Bear = BearRig.Build(body.Transform, "Bear", new Vector2(0, 20), 170f, "");
            dialog.BearName = UiBuild.NewLabel(body.Transform, "Name", "", 46, new Vector2(0, -210), new Vector2(600, 64));
            UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -310), new Vector2(300, 110), dialog.OnPressClose, out _);
        }
    }

    private sealed class GotCardPieceDialogScene : DialogSceneBuilder<GotCardPieceDialog>
    {
        protected override Vector2 BodySize => new(720, 860);

        protected override void BuildBody(GotCardPieceDialog dialog, RectTransform body)
        {
            var ribbon = UiBuild.NewImage(body.Transform, "TitleImage", UiArt.ButtonMint, new Vector2(0, 350), new Vector2(560, 100));
            ribbon.RaycastTarget = false;
            dialog.TitleImage = ribbon.GameObject.AddComponent<ImageSwitcher>();
            dialog.TitleImage.Sprites = new Sprite?[] { UiArt.ButtonMint, UiArt.ButtonRed, UiArt.ButtonBlue };
            dialog.TitleText = UiBuild.NewLabel(ribbon.Transform, "Title", GotCardPieceDialog.TITLE_TEXTS[0], 44, new Vector2(0, 4), new Vector2(540, 80),
                TextAnchor.MiddleCenter, Color.White);

            var card = UiBuild.NewRect(body.Transform, "CardView", Vector2.Zero, new Vector2(720, 860));
            dialog.CardViewObj = card.GameObject;
            var picture = new Vector2(0, 40);
            var size = new Vector2(330, 440);
            UiBuild.NewImage(card.Transform, "Glow", UiArt.DotSprite, picture, new Vector2(520, 600), new Color(255, 240, 170)).RaycastTarget = false;
            dialog.GoalImage = UiBuild.NewImage(card.Transform, "GoalImage", null, picture, size, new Color(200, 190, 220, 110));
            dialog.GoalImage.RaycastTarget = false;
            dialog.TargetImage = UiBuild.NewImage(card.Transform, "TargetImage", null, picture, size);
            dialog.TargetImage.RaycastTarget = false;
            dialog.DissolveCover = UiBuild.NewImage(card.Transform, "DissolveCover", null, picture, size);
            dialog.DissolveCover.RaycastTarget = false;
            UiBuild.NewImage(card.Transform, "Frame", ShopArt.CardFrame, picture, size).RaycastTarget = false;
            dialog.CardName = UiBuild.NewLabel(card.Transform, "Name", "", 40, new Vector2(0, -225), new Vector2(640, 60));

            // The piece's flyer: it starts below the dialog and lands on the card.
            var flyers = RectTransform.Create("GotPirceHormingManager", card.Transform).Stretch();
            var pool = flyers.GameObject.AddComponent<HormingManager>();
            var template = UiBuild.NewRect(flyers.Transform, "PieceFlyer", Vector2.Zero, new Vector2(130, 130));
            var views = UiBuild.NewRect(template.Transform, "View", Vector2.Zero, new Vector2(130, 130));
            var smallView = UiBuild.NewImage(views.Transform, "Small", UiArt.Icon(UiArt.IconKind.PieceSmall), Vector2.Zero, new Vector2(110, 110));
            var largeView = UiBuild.NewImage(views.Transform, "Large", UiArt.Icon(UiArt.IconKind.PieceLarge), Vector2.Zero, new Vector2(130, 130));
            smallView.RaycastTarget = false;
            largeView.RaycastTarget = false;
            var horming = template.GameObject.AddComponent(new Horming { ViewObject = views.GameObject });
            var hit = UiBuild.NewRect(template.Transform, "Hit", Vector2.Zero, new Vector2(130, 130));
            horming.HitEffect = hit.GameObject.AddComponent(new HormingBurst { PieceSprite = UiArt.Icon(UiArt.IconKind.Sparkle), Reach = 160f, Duration = 0.4f });
            pool.HormingTemplate = horming;
            pool.InitHormingCount = 0;
            pool.MaxHormingCount = 1;
            pool.DestTime = 0.8f;
            pool.InOutScale = 1.4f;
            pool.StartRndSpeed = 0f;
            pool.TargetTransform = dialog.TargetImage.Transform;
            dialog.GotPirceHormingManager = pool;
            dialog.PieceViews = new GameObject?[] { smallView.GameObject, largeView.GameObject };
            dialog.FlyerStart = UiBuild.NewRect(card.Transform, "FlyerStart", GotCardPieceDialog.FLYER_START, new Vector2(10, 10)).Transform;

            var coupon = UiBuild.NewRect(body.Transform, "CouponView", Vector2.Zero, new Vector2(720, 860));
            dialog.CouponViewObj = coupon.GameObject;
            UiBuild.NewImage(coupon.Transform, "Glow", UiArt.DotSprite, new Vector2(0, 40), new Vector2(600, 560), new Color(255, 240, 170)).RaycastTarget = false;
            // The picture is 1024 units square and pops from half to nine tenths of that; the frame fits it to the dialog.
            var fitted = UiBuild.NewRect(coupon.Transform, "CouponImageFrame", new Vector2(0, 40), new Vector2(1024, 1024));
            fitted.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            var unit = UiBuild.NewRect(fitted.Transform, "CouponImageUnit", Vector2.Zero, new Vector2(1024, 1024));
            dialog.CouponImageUnit = unit.GameObject;
            var couponPicture = UiBuild.NewRect(unit.Transform, "CouponImage", Vector2.Zero, new Vector2(1024, 1024)).GameObject.AddComponent<RawImage>();
            couponPicture.RaycastTarget = false;
            dialog.CouponImage = couponPicture;
            dialog.CouponName = UiBuild.NewLabel(coupon.Transform, "CouponName", "", 38, new Vector2(0, -240), new Vector2(640, 60));
            coupon.GameObject.SetActive(false);

            dialog.CloseButton = UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "OK", new Vector2(0, -340), new Vector2(300, 110), dialog.OnPressClose, out _).GameObject;
        }
    }

}
