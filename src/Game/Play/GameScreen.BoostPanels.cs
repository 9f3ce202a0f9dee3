using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The footer's live boost and skill panels: the four boost buttons (icon, owned count or "∞", the plus
/// at none owned, the challenge cross and uses left), the skill gauge (cover, ready and working marks,
/// lock, uses left) and the panels of boost mode and of the skill's target mode with their hint and
/// close button. Redrawn only when the buttons, gauge or footer report a change.
/// </summary>
public partial class GameScreen
{
    /// <summary>The objects of one footer boost button (or of the detail icon), handed to its <see cref="BoostItemButton"/>.</summary>
    public sealed class BoostButtonView
    {
        public TQButton? Button;
        public Image? Icon;
        public ImageSwitcher? IconSwitcher;
        public GameObject? CountUnit;
        public Label? Count;
        public GameObject? Plus;
        public GameObject? Free;
        public GameObject? Cross;
        public GameObject? LeftCountUnit;
        public Label? LeftCount;
        public GameObject? DetailButton;

        /// <summary>The button's component, on the button's object.</summary>
        public BoostItemButton? Item;

        /// <summary>Adds the button's component to <paramref name="iOwner"/> with the objects above.</summary>
        public BoostItemButton AddComponent(GameObject iOwner, bool iIsFooterButton)
        {
            var button = new BoostItemButton
            {
                IsFooterButton = iIsFooterButton,
                ItemIcon = IconSwitcher,
                ItemCountUnit = CountUnit,
                ItemCountText = Count,
                PlusButton = Plus,
                FreeBalloon = Free,
                ChallengeX = Cross,
                ChallengeLeftCountUnit = LeftCountUnit,
                ChallengeLeftCountText = LeftCount,
                DetailButton = DetailButton,
                CircleTarget = Button?.GameObject ?? Icon?.GameObject,
            };
            Item = iOwner.AddComponent(button);
            return Item;
        }
    }

    public BoostButtonView[] BoostButtons = Array.Empty<BoostButtonView>();

    /// <summary>The objects of the boost panel's detail icon.</summary>
    public BoostButtonView? BoostDetailView;
    public RectTransform? NormalPanel;
    public RectTransform? BoostDetailPanel;
    public Image? BoostDetailIcon;
    public Label? BoostDetailName;

    /// <summary>What the chosen item does (the boost panel's text).</summary>
    public Label? DetailDescription;
    public RectTransform? SkillDetailPanel;
    public Image? SkillCover;
    public Image? SkillIcon;
    /// <summary>The skill panel: the skill's icon, its usage text and the uses left.</summary>
    public Image? BearSkillIcon;
    public Label? BearSkillUseage;
    public Label? BearSkillLeftCount;
    public Image? SkillLock;
    /// <summary>The gauge's ready mark ("OK!") and its working mark.</summary>
    public Label? StatusIndicatorSkillOK;
    public Label? StatusIndicatorWorking;

    /// <summary>The gauge's small count unit (uses left, or a challenge's active turns) and its text.</summary>
    public Image? CountUnit;
    public Label? CountText;

    /// <summary>The charge flash over the icon: filled up to the charge, flashed by its animator at each growth.</summary>
    public Image? GaugeChargeEffect;
    public Animator? GaugeChargeEffectAnimator;

    public const string TRIGGER_SHOW = "Show";

    public static AnimatorController GaugeChargeEffectController { get; } = BuildGaugeChargeEffectController();

    private int shownFooterVersion = -1;
    private int shownGaugeVersion = -1;
    private string shownSkillIconId = "";

    /// <summary>The footer's button of the boost item with that id (the tutorial overlay focuses it); none when no button holds it.</summary>
    public GameObject? GetBoostItemButtonObject(string iItemId)
    {
        var buttons = game?.GetBoostItemManager().BoostItemButtons;
        if (buttons == null || iItemId.Length == 0)
        {
            return null;
        }
        return buttons.Find(x => x.GetItemId() == iItemId)?.GetCircleTarget();
    }

    /// <summary>Hands the footer's boost button components to the play's boost items and its footer (the scene builder's call).</summary>
    public void AttachBoostButtons(GameManager iGame)
    {
        iGame.GetBoostItemManager().SetButtons(BoostButtons.Select(v => v.Item ?? throw new InvalidOperationException("A boost button was built without its component.")));
        iGame.GetGameFooter().DetailIcon = BoostDetailView?.Item ?? throw new InvalidOperationException("The boost panel was built without its detail icon.");
        foreach (var button in BoostButtons)
        {
            button.Item!.RedrawButton();
        }
        iGame.GetGameFooter().DetailIcon.RedrawButton();
    }

    /// <summary>Builds the panels into the footer (the screen builder's call).</summary>
    public static void BuildBoostPanels(GameScreen iScreen, Transform iFooter)
    {
        var normal = UiBuild.NewRect(iFooter, "NormalPanel", Vector2.Zero, new Vector2(900, 230));
        iScreen.NormalPanel = normal;
        var views = new BoostButtonView[BoostItemManager.ITEM_COUNT];
        for (var i = 0; i < views.Length; i++)
        {
            var index = i;
            var slot = UiBuild.NewImage(normal.Transform, "BoostItem" + (i + 1), GameArt.PanelPink, new Vector2(-372 + 114 * i, -4), new Vector2(106, 150));
            var view = new BoostButtonView { Button = slot.GameObject.AddComponent<TQButton>() };
            view.Button.OnClick.AddListener(() => OnPressBoost(index));
            view.Icon = UiBuild.NewImage(slot.Transform, "ItemIcon", BoostArt.Icon(i + 1), new Vector2(0, 14), new Vector2(86, 86));
            view.Icon.RaycastTarget = false;
            view.IconSwitcher = view.Icon.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { BoostArt.Icon(i + 1), BoostArt.Icon(i + 1, true) } });
            var unit = UiBuild.NewImage(slot.Transform, "ItemCountUnit", UiArt.CounterBack, new Vector2(0, -50), new Vector2(78, 40));
            unit.RaycastTarget = false;
            view.CountUnit = unit.GameObject;
            view.Count = UiBuild.NewLabel(unit.Transform, "ItemCountText", "", 30, Vector2.Zero, new Vector2(76, 40), TextAnchor.MiddleCenter, UiArt.TextDark);
            var plus = UiBuild.NewImage(slot.Transform, "PlusButton", BoostArt.Plus, new Vector2(0, -50), new Vector2(44, 44));
            plus.RaycastTarget = false;
            view.Plus = plus.GameObject;
            var free = UiBuild.NewImage(slot.Transform, "FreeBalloon", UiArt.ToastBack, new Vector2(0, 66), new Vector2(104, 34));
            free.RaycastTarget = false;
            UiBuild.NewLabel(free.Transform, "Text", "むりょう", 22, Vector2.Zero, new Vector2(100, 30), TextAnchor.MiddleCenter, UiArt.Red);
            view.Free = free.GameObject;
            view.Cross = UiBuild.NewLabel(slot.Transform, "ChallengeX", "×", 90, new Vector2(0, 10), new Vector2(100, 100), TextAnchor.MiddleCenter, UiArt.Red).GameObject;
            var left = UiBuild.NewImage(slot.Transform, "ChallengeLeftCountUnit", UiArt.CounterBack, new Vector2(-34, 56), new Vector2(44, 36));
            left.RaycastTarget = false;
            view.LeftCountUnit = left.GameObject;
            view.LeftCount = UiBuild.NewLabel(left.Transform, "ChallengeLeftCountText", "", 24, Vector2.Zero, new Vector2(42, 34), TextAnchor.MiddleCenter, UiArt.Blue);
            view.AddComponent(slot.GameObject, true);
            views[i] = view;
        }
        iScreen.BoostButtons = views;

        var gauge = UiBuild.NewImage(normal.Transform, "BearSkillGauge", GameArt.PanelBlue, new Vector2(88, -4), new Vector2(106, 150));
        gauge.GameObject.AddComponent<TQButton>().OnClick.AddListener(() => BearSkillIndicator.Instance?.OnPressIndicator());
        iScreen.SkillIcon = UiBuild.NewImage(gauge.Transform, "Icon", BoostArt.SkillIcon, new Vector2(0, 14), new Vector2(86, 86));
        iScreen.SkillIcon.RaycastTarget = false;
        iScreen.SkillCover = UiBuild.NewImage(gauge.Transform, "Gauge", BoostArt.SkillIcon, new Vector2(0, 14), new Vector2(86, 86), new Color(60, 50, 80, 170));
        iScreen.SkillCover.Type = ImageType.Filled;
        iScreen.SkillCover.FillMethod = FillMethod.Vertical;
        iScreen.SkillCover.FillOrigin = 1;
        iScreen.SkillCover.RaycastTarget = false;
        // The charge flash: a glow over the charged part of the icon.
        var flash = UiBuild.NewImage(gauge.Transform, "GaugeChargeEffect", BoostArt.SkillIcon, new Vector2(0, 14), new Vector2(86, 86), new Color(255, 246, 170, 0));
        flash.Type = ImageType.Filled;
        flash.FillMethod = FillMethod.Vertical;
        flash.FillOrigin = 0;
        flash.FillAmount = 0f;
        flash.RaycastTarget = false;
        iScreen.GaugeChargeEffect = flash;
        iScreen.GaugeChargeEffectAnimator = flash.GameObject.AddComponent<Animator>();
        iScreen.GaugeChargeEffectAnimator.Controller = GaugeChargeEffectController;
        iScreen.SkillLock = UiBuild.NewImage(gauge.Transform, "Lock", BoostArt.Lock, new Vector2(0, 14), new Vector2(70, 70));
        iScreen.SkillLock.RaycastTarget = false;
        iScreen.StatusIndicatorSkillOK = UiBuild.NewLabel(gauge.Transform, "StatusIndicatorSkillOK", "OK!", 30, new Vector2(0, -50), new Vector2(100, 40), TextAnchor.MiddleCenter, UiArt.Red);
        iScreen.StatusIndicatorWorking = UiBuild.NewLabel(gauge.Transform, "StatusIndicatorWorking", "はつどう中", 19, new Vector2(0, -50), new Vector2(104, 40), TextAnchor.MiddleCenter, UiArt.Blue);
        iScreen.CountUnit = UiBuild.NewImage(gauge.Transform, "CountUnit", GameArt.Panel, new Vector2(0, 62), new Vector2(76, 30));
        iScreen.CountUnit.RaycastTarget = false;
        iScreen.CountText = UiBuild.NewLabel(iScreen.CountUnit.Transform, "CountText", "", 22, Vector2.Zero, new Vector2(74, 28), TextAnchor.MiddleCenter, UiArt.TextDark);
        iScreen.CountUnit.GameObject.SetActive(false);

        // Boost mode: the chosen item, the hint and its info button on the plate where the four buttons stand; the way back where the gauge stands.
        var boost = UiBuild.NewRect(iFooter, "BoostDetailPanel", Vector2.Zero, new Vector2(900, 230));
        var boostBack = UiBuild.NewImage(boost.Transform, "Back", GameArt.PanelPink, new Vector2(-200, -4), new Vector2(460, 150));
        boostBack.RaycastTarget = false;
        iScreen.BoostDetailIcon = UiBuild.NewImage(boostBack.Transform, "ItemIcon", BoostArt.Icon(1), new Vector2(-170, 6), new Vector2(100, 100));
        iScreen.BoostDetailIcon.RaycastTarget = false;
        var detailCount = UiBuild.NewImage(iScreen.BoostDetailIcon.Transform, "ItemCountUnit", UiArt.CounterBack, new Vector2(34, -40), new Vector2(70, 36));
        detailCount.RaycastTarget = false;
        var detailFree = UiBuild.NewImage(iScreen.BoostDetailIcon.Transform, "FreeBalloon", UiArt.ToastBack, new Vector2(0, 56), new Vector2(104, 32));
        detailFree.RaycastTarget = false;
        UiBuild.NewLabel(detailFree.Transform, "Text", "むりょう", 22, Vector2.Zero, new Vector2(100, 30), TextAnchor.MiddleCenter, UiArt.Red);
        iScreen.BoostDetailView = new BoostButtonView
        {
            Icon = iScreen.BoostDetailIcon,
            IconSwitcher = iScreen.BoostDetailIcon.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { BoostArt.Icon(1), BoostArt.Icon(2), BoostArt.Icon(3), BoostArt.Icon(4) } }),
            CountUnit = detailCount.GameObject,
            Count = UiBuild.NewLabel(detailCount.Transform, "ItemCountText", "", 26, Vector2.Zero, new Vector2(68, 34), TextAnchor.MiddleCenter, UiArt.TextDark),
            Free = detailFree.GameObject,
        };
        // The name on one line (a long one drawn smaller to fit); the description clear of the count badge and of the plate's edge.
        iScreen.BoostDetailName = UiBuild.NewLabel(boostBack.Transform, "Name", "", 32, new Vector2(12, 34), new Vector2(244, 44), TextAnchor.MiddleLeft, UiArt.TextDark);
        iScreen.BoostDetailName.HorizontalOverflow = HorizontalWrapMode.Overflow;
        iScreen.BoostDetailName.MinFontSize = 20f;
        iScreen.DetailDescription = UiBuild.NewLabel(boostBack.Transform, "DetailDescription", "", 19, new Vector2(17, -24), new Vector2(236, 80), TextAnchor.MiddleLeft, UiArt.TextDark);
        var info = UiBuild.NewImage(boostBack.Transform, "DetailButton", GameArt.PanelBlue, new Vector2(180, 0), new Vector2(72, 72));
        info.GameObject.AddComponent<TQButton>().OnClick.AddListener(() => GameManager.Instance?.GetGameFooter().OnPressCurrentBoostItemInfoButton());
        iScreen.BoostDetailView.DetailButton = info.GameObject;
        iScreen.BoostDetailView.AddComponent(iScreen.BoostDetailIcon.GameObject, false);
        UiBuild.NewLabel(info.Transform, "Text", "?", 44, Vector2.Zero, new Vector2(68, 68), TextAnchor.MiddleCenter, Color.White);
        NewCloseButton(boost.Transform, () => GameManager.Instance?.GetGameFooter().OnPressHideBoostItemDetail());
        iScreen.BoostDetailPanel = boost;

        // The skill's target mode.
        var skill = UiBuild.NewRect(iFooter, "BearSkillDetailPanel", Vector2.Zero, new Vector2(900, 230));
        var skillBack = UiBuild.NewImage(skill.Transform, "Back", GameArt.PanelBlue, new Vector2(-150, -4), new Vector2(560, 150));
        skillBack.RaycastTarget = false;
        var skillIcon = UiBuild.NewImage(skillBack.Transform, "BearSkillIcon", BoostArt.SkillIcon, new Vector2(-210, 6), new Vector2(100, 100));
        skillIcon.RaycastTarget = false;
        iScreen.BearSkillIcon = skillIcon;
        iScreen.BearSkillUseage = UiBuild.NewLabel(skillBack.Transform, "BearSkillUseage", "", 26, new Vector2(40, 12), new Vector2(380, 100), TextAnchor.MiddleLeft, UiArt.TextDark);
        var leftUnit = UiBuild.NewImage(skillBack.Transform, "BearSkillLeftCountUnit", GameArt.Panel, new Vector2(-210, -58), new Vector2(96, 40));
        leftUnit.RaycastTarget = false;
        iScreen.BearSkillLeftCount = UiBuild.NewLabel(leftUnit.Transform, "BearSkillLeftCount", "", 26, Vector2.Zero, new Vector2(92, 38), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        NewCloseButton(skill.Transform, () => GameManager.Instance?.GetGameFooter().OnPressHideBearSkillDetail());
        iScreen.SkillDetailPanel = skill;
    }

    /// <summary>The skill panel of the selected skill: its icon, usage (the challenge record's in a ranking challenge) and, outside one, the uses left.</summary>
    private void RedrawSkillDetail()
    {
        var run = game!.Run;
        var skillId = run.SelectedBearSkillId ?? "";
        if (skillId.Length == 0)
        {
            skillId = BearSkillIndicator.Instance?.BearSkill?.SkillId ?? "";
        }
        if (BearSkillIcon != null && skillId.Length > 0)
        {
            PackagedSprites.Show(BearSkillIcon, PackagedSprites.Skill(skillId), ShopArt.Skill(skillId));
        }
        if (BearSkillUseage != null)
        {
            BearSkillUseage.Text = game.IsChallenge
                ? Master.ChallengeBearSkillData.GetBearSkillById(skillId, PlayerSetting.Instance?.GetLastBearSkillLevel() ?? 1)?.Useage ?? ""
                : Master.BearSkillData.GetBearSkillById(skillId)?.Useage ?? "";
        }
        BearSkillLeftCount?.Transform.Parent?.GameObject.SetActive(!game.IsChallenge);
        if (BearSkillLeftCount != null)
        {
            BearSkillLeftCount.Text = BearSkillIndicator.Instance?.GetLeftCountText() ?? "";
        }
    }

    private static void NewCloseButton(Transform iParent, Action iOnClick)
    {
        var close = UiBuild.NewImage(iParent, "CloseButton", UiArt.ButtonRed, new Vector2(88, -4), new Vector2(106, 110));
        close.GameObject.AddComponent<TQButton>().OnClick.AddListener(iOnClick);
        UiBuild.NewLabel(close.Transform, "Text", "もどる", 28, new Vector2(0, 2), new Vector2(100, 60), TextAnchor.MiddleCenter, Color.White);
    }

    private static void OnPressBoost(int iIndex)
    {
        var game = GameManager.Instance;
        if (game == null || !game.GetIsGame() || (BlockManager.Instance?.GetIsDeleting() ?? false))
        {
            return;
        }
        var button = game.GetBoostItemManager().BoostItemButtons[iIndex];
        button.OnPressBoostItemIcon(button.GetItemId());
    }

    /// <summary>The panels follow the buttons, the gauge and the footer's panel.</summary>
    private void UpdateBoostPanels(float dt)
    {
        var footer = game!.GetGameFooter();
        if (footer.Version != shownFooterVersion)
        {
            shownFooterVersion = footer.Version;
            if (footer.CurrentType == GameFooter.Type.bearskilldetail)
            {
                RedrawSkillDetail();
            }
            if (footer.CurrentType == GameFooter.Type.boostdetail)
            {
                var item = Master.ItemData.GetItemById(footer.DetailItemId);
                if (BoostDetailName != null)
                {
                    BoostDetailName.Text = item?.Name ?? "";
                }
                if (DetailDescription != null)
                {
                    DetailDescription.Text = footer.DetailDescription;
                }
            }
        }
        if (BearSkillIndicator.Instance is { } gauge && gauge.Version != shownGaugeVersion)
        {
            shownGaugeVersion = gauge.Version;
            // The gauge shows the bear's own skill when it is usable (the lock otherwise).
            var skillId = gauge.IsUseableSkill ? gauge.BearSkill?.SkillId ?? "" : "";
            SkillIcon?.GameObject.SetActive(skillId.Length > 0);
            if (SkillIcon != null && skillId.Length > 0 && skillId != shownSkillIconId)
            {
                shownSkillIconId = skillId;
                PackagedSprites.Show(SkillIcon, PackagedSprites.Skill(skillId), ShopArt.Skill(skillId));
            }
            if (SkillCover != null)
            {
                SkillCover.FillAmount = gauge.GaugeFill;
            }
            SkillLock?.GameObject.SetActive(gauge.ShowsLock);
            StatusIndicatorSkillOK?.GameObject.SetActive(gauge.ShowsSkillOK);
            StatusIndicatorWorking?.GameObject.SetActive(gauge.ShowsWorking);
            CountUnit?.GameObject.SetActive(gauge.ShowsCountUnit);
            if (CountText != null)
            {
                CountText.Text = gauge.ShowsCountUnit ? gauge.CountText : "";
            }
        }
    }

    /// <summary>The charge grew to <paramref name="iCharge"/>: the flash fills that far and flashes, and the charge sparkles burst at the gauge.</summary>
    public void ShowSkillCharge(float iCharge)
    {
        if (GaugeChargeEffect == null)
        {
            return;
        }
        GaugeChargeEffect.FillAmount = iCharge;
        GaugeChargeEffectAnimator?.SetTrigger(TRIGGER_SHOW);
        var gauge = GaugeChargeEffect.Transform.Parent ?? GaugeChargeEffect.Transform;
        EffectManager.Play(EffectManager.Type.BearSkillCharge, UiToBoard(gauge), 1f, null, 0, "");
    }

    /// <summary>The flash: a glow that swells in and fades within 0.6 s; at rest nothing is written.</summary>
    private static AnimatorController BuildGaugeChargeEffectController()
    {
        var idle = new AnimationClip("Idle", isLooping: true);
        idle.Length = 1f;
        var show = new AnimationClip(TRIGGER_SHOW)
            .Track("", AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.12f, 0.95f).Key(0.6f, 0f))
            .Track("", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(0.12f, 1.12f).Key(0.6f, 1f));
        return new AnimatorController()
            .State("Idle", idle)
            .State(TRIGGER_SHOW, show)
            .Transition(null, TRIGGER_SHOW, TRIGGER_SHOW)
            .Exit(TRIGGER_SHOW, "Idle");
    }
}
