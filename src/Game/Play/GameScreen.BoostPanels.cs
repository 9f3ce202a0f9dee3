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
    public sealed class BoostButtonView
    {
        public TQButton? Button;
        public Image? Icon;
        public Label? Count;
        public Image? Plus;
        public Label? Free;
        public Label? Cross;
        public int ShownVersion = -1;
    }

    public BoostButtonView[] BoostButtons = Array.Empty<BoostButtonView>();
    public RectTransform? NormalPanel;
    public RectTransform? BoostDetailPanel;
    public Image? BoostDetailIcon;
    public Label? BoostDetailName;

    /// <summary>The boost panel's "?" that opens the item's info (and its purchase); hidden for the stage's free item.</summary>
    public GameObject? BoostDetailButton;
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

    /// <summary>Builds the panels into the footer (the screen builder's call).</summary>
    /// <summary>The footer's button of the boost item with that id (the tutorial overlay focuses it); none when no button holds it.</summary>
    public GameObject? GetBoostItemButtonObject(string iItemId)
    {
        var buttons = game?.GetBoostItemManager().BoostItemButtons;
        if (buttons == null || iItemId.Length == 0)
        {
            return null;
        }
        var index = buttons.FindIndex(x => x.GetItemId() == iItemId);
        return index >= 0 && index < BoostButtons.Length ? BoostButtons[index].Button?.GameObject : null;
    }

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
            view.Icon = UiBuild.NewImage(slot.Transform, "Icon", BoostArt.Icon(i + 1), new Vector2(0, 14), new Vector2(86, 86));
            view.Icon.RaycastTarget = false;
            view.Count = UiBuild.NewLabel(slot.Transform, "Count", "", 30, new Vector2(0, -50), new Vector2(100, 40), TextAnchor.MiddleCenter, Color.White);
            view.Plus = UiBuild.NewImage(slot.Transform, "Plus", BoostArt.Plus, new Vector2(0, -50), new Vector2(44, 44));
            view.Plus.RaycastTarget = false;
            view.Free = UiBuild.NewLabel(slot.Transform, "Free", "むりょう", 22, new Vector2(0, 64), new Vector2(100, 30), TextAnchor.MiddleCenter, UiArt.Red);
            view.Cross = UiBuild.NewLabel(slot.Transform, "ChallengeX", "×", 90, new Vector2(0, 10), new Vector2(100, 100), TextAnchor.MiddleCenter, UiArt.Red);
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

        // Boost mode: the chosen item, the hint and the way back.
        var boost = UiBuild.NewRect(iFooter, "BoostDetailPanel", Vector2.Zero, new Vector2(900, 230));
        var boostBack = UiBuild.NewImage(boost.Transform, "Back", GameArt.PanelPink, new Vector2(-150, -4), new Vector2(560, 150));
        boostBack.RaycastTarget = false;
        iScreen.BoostDetailIcon = UiBuild.NewImage(boostBack.Transform, "Icon", BoostArt.Icon(1), new Vector2(-210, 6), new Vector2(100, 100));
        iScreen.BoostDetailIcon.RaycastTarget = false;
        iScreen.BoostDetailName = UiBuild.NewLabel(boostBack.Transform, "Name", "", 32, new Vector2(20, 30), new Vector2(320, 44), TextAnchor.MiddleLeft, Color.White);
        UiBuild.NewLabel(boostBack.Transform, "Hint", "ボードをタップしてね！", 28, new Vector2(20, -22), new Vector2(320, 44), TextAnchor.MiddleLeft, UiArt.TextDark);
        var info = UiBuild.NewImage(boostBack.Transform, "DetailButton", GameArt.PanelBlue, new Vector2(226, 0), new Vector2(84, 84));
        info.GameObject.AddComponent<TQButton>().OnClick.AddListener(() => GameManager.Instance?.GetGameFooter().ShowBoostItemInfoDialog());
        iScreen.BoostDetailButton = info.GameObject;
        UiBuild.NewLabel(info.Transform, "Text", "?", 48, Vector2.Zero, new Vector2(80, 80), TextAnchor.MiddleCenter, Color.White);
        NewCloseButton(boost.Transform, () => GameManager.Instance?.GetGameFooter().HideBoostDetail());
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
        NewCloseButton(skill.Transform, () => GameManager.Instance?.GetGameFooter().HideBearSkillDetail());
        iScreen.SkillDetailPanel = skill;
        boost.GameObject.SetActive(false);
        skill.GameObject.SetActive(false);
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
            NormalPanel?.GameObject.SetActive(footer.CurrentPanel == GameFooter.Panel.Normal);
            BoostDetailPanel?.GameObject.SetActive(footer.CurrentPanel == GameFooter.Panel.BoostDetail);
            SkillDetailPanel?.GameObject.SetActive(footer.CurrentPanel == GameFooter.Panel.BearSkillDetail);
            if (footer.CurrentPanel == GameFooter.Panel.BearSkillDetail)
            {
                RedrawSkillDetail();
            }
            if (footer.CurrentPanel == GameFooter.Panel.BoostDetail)
            {
                var item = Master.ItemData.GetItemById(footer.DetailItemId);
                if (BoostDetailIcon != null)
                {
                    BoostDetailIcon.Sprite = BoostArt.Icon(item?.SubCategory ?? 1);
                }
                if (BoostDetailName != null)
                {
                    BoostDetailName.Text = item?.Name ?? "";
                }
                BoostDetailButton?.SetActive(!footer.DetailIcon.IsFreeUsable);
            }
        }
        var buttons = game.GetBoostItemManager().BoostItemButtons;
        for (var i = 0; i < BoostButtons.Length && i < buttons.Count; i++)
        {
            var model = buttons[i];
            var view = BoostButtons[i];
            if (model.Version == view.ShownVersion)
            {
                continue;
            }
            view.ShownVersion = model.Version;
            if (view.Icon != null)
            {
                view.Icon.Sprite = BoostArt.Icon(i + 1, model.IconIndex == 1);
            }
            if (view.Count != null)
            {
                view.Count.Text = model.ShowsCount ? model.CountText : model.ShowsChallengeLeftCount ? model.ChallengeLeftCountText : "";
            }
            view.Plus?.GameObject.SetActive(model.ShowsPlusButton);
            view.Free?.GameObject.SetActive(model.ShowsFreeBalloon);
            view.Cross?.GameObject.SetActive(model.ShowsChallengeX);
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
