/*
 * Builds and runs the dialog shown when a play is lost. GameOverDialogScene creates the widgets,
 * stores them in the dialog's public fields and wires the buttons to its press methods. Initialize
 * then picks which offer cards to show from the shared OperationData and the stage. Outside edit
 * mode a press sends a request, and APIEventHandler applies a successful answer to the run's
 * counts and the turn counter before closing. Start hides the two characters until
 * OnInitializeAnimated drops them in, and Update moves the drops between Initialize and OnDestroy.
 */
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The game-over dialog: the stage, its targets with what is left of them, and the continue offers
/// (gems or gold at the continue table's price for the continues already used, free on stages that
/// grant it, the play's one free help), the card hunt's stage exchange, and "あきらめる". It closes
/// with the boxed true once a continue was bought (its turns are on the counter already).
/// </summary>
public class GameOverDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    /// <summary>
    /// The stage may be null: the title then shows 0, the level counts as 1 and the continue limit
    /// as 0.
    /// </summary>
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public StageData.Stage? StageData;
    }

    /// <summary>
    /// Sent with the continue request and compared again when its answer comes. A stage that grants
    /// free continues has no number of its own: it goes out as CONTINUE_TYPE_GEM, with
    /// IsContinueFree marking it as unpaid.
    /// </summary>
    public const int CONTINUE_TYPE_GEM = 1;
    public const int CONTINUE_TYPE_GOLD = 2;
    public const int CONTINUE_TYPE_FREE_HELP = 3;

    public Label? TitleText;
    /// <summary>
    /// The three target arrays run in parallel: index i is the picture, count and check of the same
    /// target. Counts and checks may be shorter, as InitializeTargets tests their lengths
    /// separately.
    /// </summary>
    public Image[] TargetsItems = Array.Empty<Image>();
    public Label[] TargetsCounts = Array.Empty<Label>();
    public Image[] TargetsChecks = Array.Empty<Image>();
    public Label? TurnTextByGem;
    public Label? TurnTextByCoin;
    public Label? TurnTextByFree;
    public Label? TurnTextByFreeHelp;
    public Label? InfoTextByFreeHelp;
    public Label? PriceTextByGem;
    public Label? PriceTextByCoin;
    public GameObject? ByGemUnit;
    public GameObject? ByCoinUnit;
    public GameObject? ByFreeUnit;
    public GameObject? ByFreeHelpUnit;
    public GameObject? ContinueLimitErrorUnit;
    public Label? ContinueLimitErrorText;
    public ImageSwitcher? DialogBase;
    public ImageSwitcher? Difficulty;
    public RectTransform? Bear;
    public RectTransform? Glimmerkin;
    public CommonBear? BearView;
    public CommonGlimmerkin? GlimmerkinView;
    public Image[] Drops = Array.Empty<Image>();
    public GameObject? ChangeForCardHuntButton;
    public Image? ChangeForCardHuntItemIcon;
    public Label? ChangeForCardHuntPriceText;

    public DialogInitializeData? MyData;
    public StageData.Stage? MyStageData;
    /// <summary>
    /// Selects the number of turns when a continue is answered: true gives the gem number, false
    /// the coin number. It does not say whether anything was paid.
    /// </summary>
    public bool IsContinueByGem;
    public bool IsChangedHunt;
    /// <summary>
    /// True in edit mode, or outside challenges when the player's record of this stage grants it.
    /// It replaces every other offer with the single free card and skips the gem balance check.
    /// </summary>
    public bool IsContinueFree;
    /// <summary>
    /// Copied from the run's GameStart_FreeContinue. It puts the help card in the gold card's
    /// place, unless the stage is already free.
    /// </summary>
    public bool IsContinueFreeHelp;

    /// <summary>A request is under way: further presses wait for its answer (one charge per press).</summary>
    public bool IsSending { get; private set; }

    /// <summary>Where the offers' cards stand when two are shown (left, right) and when one is.</summary>
    public static readonly Vector2[] OFFER_PLACES = { new(-182, -80), new(182, -80), new(0, -80) };

    /// <summary>Distance between the target pictures.</summary>
    public const float TARGET_STEP = 160f;

    /// <summary>
    /// Set at the end of Initialize's layout work and cleared in OnDestroy, so Update leaves the
    /// drops where the scene parked them until the dialog is set up.
    /// </summary>
    private bool dropsRunning;
    private float dropTime;

    /// <summary>
    /// Looked up anew on each use and null without a Loader, so callers take one local copy and
    /// test that.
    /// </summary>
    private static OperationData? Run => Loader.Instance?.OperationData;

    private static bool GetIsEditMode() => Loader.Instance?.GetIsEditMode() ?? false;

    protected override void Start()
    {
        IsChangedHunt = false;
        // Scale zero keeps the bear and its companion out of sight until OnInitializeAnimated sets
        // the scale back to one and starts their fall.
        if (Bear != null)
        {
            Bear.Transform.LocalScale = Vector3.Zero;
        }
        if (Glimmerkin != null)
        {
            Glimmerkin.Transform.LocalScale = Vector3.Zero;
        }
        base.Start();
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        // Data of another type, or none, becomes an empty object, so the lines below can read
        // MyData without a null check.
        MyData = iData as DialogInitializeData ?? new DialogInitializeData();
        var run = Run;
        // The master table's entry for the id is preferred; the stage passed in serves when the
        // table has none.
        MyStageData = MyData.StageData == null ? null : Master.StageData.GetStageById(MyData.StageData.Id) ?? MyData.StageData;
        var number = (MyStageData?.Number ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A plain Replace fills in the number, so other braces in the text can't raise a format
        // error as string.Format would.
        SetText(TitleText, Master.Strings.GetStrData(StringsData.Key.GAMEOVER_TITLE).Replace("{0}", number, StringComparison.Ordinal));

        var editMode = GetIsEditMode();
        var challenge = GameManager.Instance?.IsChallenge ?? false;
        IsContinueFree = editMode || (!challenge && MyStageData != null
                                      && (PlayerSetting.Instance?.GetStageInfoByStageId(MyStageData.Id)?.continueFree ?? false));
        IsContinueFreeHelp = run?.GameStart_FreeContinue ?? false;

        // With continues left, three layouts are possible: the free card alone, gem beside free
        // help, or gem beside gold. Edit mode gets the free card even with none left. In the other
        // branch the limit message takes the place of the cards.
        if ((run?.LeftEnableCountinueCount ?? 0) > 0 || editMode)
        {
            ByGemUnit?.SetActive(!IsContinueFree);
            ByCoinUnit?.SetActive(!IsContinueFree && !IsContinueFreeHelp);
            ByFreeUnit?.SetActive(IsContinueFree);
            ByFreeHelpUnit?.SetActive(IsContinueFreeHelp && !IsContinueFree);
            SetText(TurnTextByFree, "+" + MFConfig.CONTINUE_PLUS_TURN_BY_GEM);
            // The free help gives the coin number of turns, matching OnPressRetryByFreeHelpButton,
            // which clears IsContinueByGem. The free card above shows the gem number because its
            // button runs the gem press.
            SetText(TurnTextByFreeHelp, "+" + MFConfig.CONTINUE_PLUS_TURN_BY_COIN);
            SetText(InfoTextByFreeHelp, Master.Strings.GetStrData(StringsData.Key.FREE_CONTINUE_INFO));
            var price = GetCurrentPrice();
            SetText(PriceTextByGem, Common.GetWithCommaNumber(price?.PriceGem ?? 0));
            SetText(PriceTextByCoin, Common.GetWithCommaNumber(price?.PriceGold ?? 0));
            SetText(TurnTextByGem, "+" + MFConfig.CONTINUE_PLUS_TURN_BY_GEM);
            SetText(TurnTextByCoin, "+" + MFConfig.CONTINUE_PLUS_TURN_BY_COIN);
            ContinueLimitErrorUnit?.SetActive(false);
        }
        else
        {
            ByGemUnit?.SetActive(false);
            ByCoinUnit?.SetActive(false);
            ByFreeUnit?.SetActive(false);
            ByFreeHelpUnit?.SetActive(false);
            ContinueLimitErrorUnit?.SetActive(true);
            // A limit of zero or less, or an unknown stage, says that this area has no continues;
            // a positive limit means they have been used up.
            SetText(ContinueLimitErrorText, (MyStageData?.ContinueLimit ?? 0) <= 0 ? "このエリアはコンティニュー出来ません。" : "これ以上コンティニュー出来ません。");
        }
        // Must come after the SetActive calls above, since PlaceOffers counts the cards that are
        // active.
        PlaceOffers();
        InitializeTargets();

        var level = MyStageData?.Level ?? 1;
        // Level 1 uses frame 0, level 2 frame 1 and so on, and a level below 1 also falls back to
        // frame 0. The badge starts at level 2 with picture 0 and stops at picture 2, so levels 4
        // and 5 share one.
        DialogBase?.ChangeImage(Math.Max(0, level - 1), false);
        Difficulty?.GameObject.SetActive(level > 1);
        if (level > 1)
        {
            Difficulty?.ChangeImage(Math.Min(level - 2, 2), false);
        }

        dropsRunning = true;
        var hunt = run?.IsCardHunt ?? false;
        ChangeForCardHuntButton?.SetActive(hunt);
        if (hunt && run != null)
        {
            if (ChangeForCardHuntItemIcon != null)
            {
                PackagedSprites.Show(ChangeForCardHuntItemIcon, PackagedSprites.Icon(ItemIcon.Size.S, run.HuntStage_ChangeItemId), UiArt.ItemIcon(run.HuntStage_ChangeItemId));
            }
            SetText(ChangeForCardHuntPriceText, Common.GetWithCommaNumber(run.HuntStage_ChangeItemNum));
        }
        IsInitialized = true;
    }

    /// <summary>The price row of the next continue (the table's last row past its end).</summary>
    public static ContinuePriceData.ContinuePrice? GetCurrentPrice() => Master.ContinuePriceData.GetContinuePriceByIndex(Run?.ContinueCount ?? 0);

    /// <summary>Two offers stand side by side, a single one in the middle.</summary>
    private void PlaceOffers()
    {
        // ActiveSelf reads each card's own switch, so the result doesn't depend on whether the
        // dialog's parents are active yet. With the limit message showing, the list is empty and
        // nothing moves.
        var shown = new[] { ByGemUnit, ByCoinUnit, ByFreeUnit, ByFreeHelpUnit }.Where(u => u != null && u.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var place = shown.Count == 1 ? OFFER_PLACES[2] : OFFER_PLACES[Math.Min(i, 1)];
            shown[i]!.Transform.LocalPosition = new Vector3(place.X, place.Y, 0f);
        }
    }

    /// <summary>The targets of the play as the header has them: the picture and what is left, or a check when done.</summary>
    private void InitializeTargets()
    {
        var targets = GameManager.Instance?.GetGameHeader().GetGameTargetInfo()?.Targets;
        for (var i = 0; i < TargetsItems.Length; i++)
        {
            // Slots beyond the target list get null and are hidden. Targets beyond the slots
            // aren't shown, as the loop ends with TargetsItems.
            var target = targets != null && i < targets.Count ? targets[i] : null;
            // The scene makes the count and the check children of this picture, so hiding it hides
            // them too and the skipped steps below leave nothing visible.
            TargetsItems[i].GameObject.SetActive(target != null);
            if (target == null)
            {
                continue;
            }
            TargetsItems[i].Sprite = TargetIcons.Get(target);
            // The shown targets stand centred in their row.
            var shown = Math.Min(targets!.Count, TargetsItems.Length);
            // Example: three targets give (i - 1) * 160, so x is -160, 0 and 160; two give -80 and
            // 80. The y set by the scene is kept.
            TargetsItems[i].Transform.LocalPosition = new Vector3((i - (shown - 1) / 2f) * TARGET_STEP, TargetsItems[i].Transform.LocalPosition.Y, 0f);
            // A target passed by more than its goal may go below zero; clamping makes it count as
            // done, so the check shows instead of a negative number.
            var left = Math.Max(0, target._ViewValue);
            if (i < TargetsCounts.Length)
            {
                TargetsCounts[i].Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
                TargetsCounts[i].GameObject.SetActive(left > 0);
            }
            if (i < TargetsChecks.Length)
            {
                TargetsChecks[i].GameObject.SetActive(left <= 0);
            }
        }
    }

    /// <summary>The bear drops in from above, the companion a little later and softer.</summary>
    public override void OnInitializeAnimated()
    {
        BearView?.ChangeSkin(PlayerSetting.Instance?.GetLastBearId() ?? "");
        BearView?.ChangeState(CommonBear.State.ResultOverShow, true);
        GlimmerkinView?.ChangeState(CommonGlimmerkin.State.ResultOverShow, true);
        if (Bear != null)
        {
            Bear.Transform.LocalScale = Vector3.One;
            // The tween changes y alone, so x has to be right before it starts. The bear falls
            // from 1297 to 500 in 0.8 seconds, gaining speed with InQuad.
            Bear.Transform.LocalPosition = new Vector3(BEAR_PLACE.X, 1297f, 0f);
            Bear.Transform.TweenLocalMoveY(BEAR_PLACE.Y, 0.8f).SetEase(Ease.InQuad);
        }
        if (Glimmerkin != null)
        {
            Glimmerkin.Transform.LocalScale = Vector3.One;
            Glimmerkin.Transform.LocalPosition = new Vector3(COMPANION_PLACE.X, 1297f, 0f);
            // OutQuad slows towards the end, and at 1.5 seconds the companion lands 0.7 seconds
            // after the bear.
            Glimmerkin.Transform.TweenLocalMoveY(COMPANION_PLACE.Y, 1.5f).SetEase(Ease.OutQuad);
        }
    }

    /// <summary>Where the bear and the companion come to rest (beside the title ribbon, on the frame's top corners, below the home header).</summary>
    public static readonly Vector2 BEAR_PLACE = new(-300, 500);
    public static readonly Vector2 COMPANION_PLACE = new(305, 505);

    protected override void Update()
    {
        if (!dropsRunning || Drops.Length == 0)
        {
            return;
        }
        // Drops fall slowly down the frame's sides and start again at the top.
        dropTime += Host.Clock.DeltaTime;
        for (var i = 0; i < Drops.Length; i++)
        {
            // k is the drop's way down from 0 to 1; one fall takes 1 / 0.22, about 4.5 seconds.
            // The 0.37 step spreads the drops: at time 0 drop 1 has k 0.37 and stands at y 480 -
            // 377.4 = 102.6.
            var k = (dropTime * 0.22f + i * 0.37f) % 1f;
            // Even drops run down the left side and odd ones down the right, swaying up to 18
            // units around x 360.
            var x = (i % 2 == 0 ? -1f : 1f) * (360f + 18f * MathF.Sin(dropTime * 1.3f + i));
            Drops[i].Transform.LocalPosition = new Vector3(x, 480f - 1020f * k, 0f);
            // Fades in over the first tenth and out over the last 0.15, which hides the jump from
            // the bottom back to the top. At k 0.05 and at k 0.925 the drop is half visible.
            Drops[i].Color = new Color(1f, 1f, 1f, k < 0.1f ? k * 10f : k > 0.85f ? (1f - k) / 0.15f : 1f);
        }
    }

    public void OnPressRetryByGemButton() => PressRetry(true);

    public void OnPressRetryByGoldButton() => PressRetry(false);

    /// <summary>A continue for gems (free while the continue is free) or for gold, when the player has enough.</summary>
    private void PressRetry(bool iByGem)
    {
        IsContinueByGem = iByGem;
        // Edit mode sends no request, so the run's continue count and continues left stay as they
        // are.
        if (GetIsEditMode())
        {
            // Edit mode gives the gem number of turns for either button.
            AddTurns(MFConfig.CONTINUE_PLUS_TURN_BY_GEM);
            OnPressClose(true);
            return;
        }
        if (IsSending)
        {
            return;
        }
        var row = GetCurrentPrice();
        // A missing price row counts as price 0.
        var price = (iByGem ? row?.PriceGem : row?.PriceGold) ?? 0;
        var currency = (iByGem ? ItemData.GEM_ID : ItemData.GOLD_ID) ?? "";
        // A free stage skips the balance check for the gem press only. Without a PlayerSetting a
        // paid press does nothing.
        if ((iByGem && IsContinueFree) || (PlayerSetting.Instance?.GetIsEnoughItem(currency, price, true) ?? false))
        {
            SendContinue(iByGem ? CONTINUE_TYPE_GEM : CONTINUE_TYPE_GOLD);
        }
    }

    public void OnPressRetryByFreeHelpButton()
    {
        if (!IsContinueFreeHelp || IsSending)
        {
            return;
        }
        IsContinueByGem = false;
        SendContinue(CONTINUE_TYPE_FREE_HELP);
    }

    private void SendContinue(int iType)
    {
        // Set before Exec: were the answer to come during that call, setting it afterwards would
        // leave the flag true and block later presses.
        IsSending = true;
        APIGameContinue.Exec(this, iType);
    }

    public void OnPressCancelButton() => OnPressClose(false);

    /// <summary>Closes with the result; a card hunt remembers whether its stage was exchanged (no piece warning after an exchange).</summary>
    public void OnPressClose(bool iResult)
    {
        if (Run is { IsCardHunt: true } run)
        {
            // Reads IsChangedHunt at the moment of closing, so the exchange must set that flag
            // before it calls this method.
            run.IsHuntAndGameOverAndNotChange = !IsChangedHunt;
        }
        CloseDialog(iResult);
    }

    public void OnPressHuntChangeButton()
    {
        // IsSending is shared with the continue buttons, so an exchange can't start while a
        // continue is being answered, nor a continue during an exchange.
        if (Run is not { } run || IsSending)
        {
            return;
        }
        if (PlayerSetting.Instance?.GetIsEnoughItem(run.HuntStage_ChangeItemId, run.HuntStage_ChangeItemNum, true) ?? false)
        {
            IsSending = true;
            APIHuntChange.Exec(this);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        // Cleared before the success test, so that a failed request leaves the buttons usable for
        // another try.
        if (iSender is APIGameContinue or APIHuntChange)
        {
            IsSending = false;
        }
        if (!iSuccess || GetIsClosed())
        {
            return;
        }
        var run = Run;
        switch (iSender)
        {
            case APIGameContinue continued:
                if (run == null)
                {
                    return;
                }
                // The row paid for is the one of the continue count before this continue.
                var paid = Master.ContinuePriceData.GetContinuePriceByIndex(run.ContinueCount);
                // The type comes from the answered request itself and decides whether the free
                // help is spent and which amount is logged.
                var type = continued.ContinueType;
                if (type == CONTINUE_TYPE_FREE_HELP)
                {
                    // Clears the run's flag as well as the dialog's; otherwise the next game over
                    // in this play would offer the help again.
                    run.GameStart_FreeContinue = false;
                    IsContinueFreeHelp = false;
                }
                // Free continues use up the allowance too. Once it reaches 0, the next dialog
                // shows the limit message.
                run.LeftEnableCountinueCount--;
                var turns = IsContinueByGem ? MFConfig.CONTINUE_PLUS_TURN_BY_GEM : MFConfig.CONTINUE_PLUS_TURN_BY_COIN;
                AddTurns(turns);
                run.RecoveredCounterSizeByContinue = turns;
                // Raised after the paid row was read. A first continue pays row 0 and leaves the
                // count at 1, so the next dialog prices row 1 and the log below reports 1.
                run.ContinueCount++;
                OnPressClose(true);
                // Free continues are logged with 0 for both currencies; a paid one fills just the
                // amount of its own type.
                var free = type == CONTINUE_TYPE_FREE_HELP || (type == CONTINUE_TYPE_GEM && IsContinueFree);
                GAManager.LogGameContinue(run.IsCardHunt, MyStageData?.Id ?? "", run.ContinueCount,
                    !free && type == CONTINUE_TYPE_GOLD ? paid?.PriceGold ?? 0 : 0,
                    !free && type == CONTINUE_TYPE_GEM ? paid?.PriceGem ?? 0 : 0);
                break;
            case APIHuntChange:
                if (run == null)
                {
                    return;
                }
                IsChangedHunt = true;
                PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.CHANGED_HUNTSTAGE));
                // An exchange closes with false, since no turns were added and the play doesn't go
                // on.
                OnPressClose(false);
                var count = run.HuntStage_ChangeItemNum;
                // The item count is logged under gold or gems according to its id; any other item
                // logs 0 for both.
                GAManager.LogChangeHuntStage(MyStageData?.Id ?? "", run.HuntStage_ChangeItemId == ItemData.GOLD_ID ? count : 0,
                    run.HuntStage_ChangeItemId == ItemData.GEM_ID ? count : 0);
                break;
        }
    }

    /// <summary>The continue's turns onto the play's counter, counted as given back (they are not left turns of the stage).</summary>
    private static void AddTurns(int iTurns)
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        var counter = game.GetGameCounter();
        counter.RecoverdCounter += iTurns;
        counter.AddCounter(iTurns);
    }

    private static void SetText(Label? iLabel, string iText)
    {
        if (iLabel != null)
        {
            iLabel.Text = iText;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        dropsRunning = false;
        if (MyData != null)
        {
            // This empties the object the opener passed in, so its stage can't be read from there
            // after the dialog is gone.
            MyData.StageData = null;
        }
        MyData = null;
        MyStageData = null;
    }
}

/// <summary>The game-over dialog's scene: title, targets, the continue offers as cards, the hunt exchange and "あきらめる".</summary>
public sealed class GameOverDialogScene : DialogSceneBuilder<GameOverDialog>
{
    // The frame fits between the home header and footer that stay over the play on a 9:16 screen (1636 units high).
    protected override Vector2 BodySize => new(820, 1180);

    protected override bool HasBadge => false;

    protected override void BuildBody(GameOverDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        var frame = body.GameObject.AddComponent<ImageSwitcher>();
        frame.Sprites = UiArt.PauseFrames;
        dialog.DialogBase = frame;

        // Made before the other children so that the drops are drawn behind the ribbon, panels and
        // cards. Six drops give three to each side, and y 2000 keeps them outside the frame until
        // Update places them.
        var drops = new Image[6];
        for (var i = 0; i < drops.Length; i++)
        {
            drops[i] = UiBuild.NewImage(t, "Drop" + i, UiArt.Icon(UiArt.IconKind.Drop), new Vector2(0, 2000), new Vector2(44, 44));
            drops[i].RaycastTarget = false;
        }
        dialog.Drops = drops;

        var ribbon = UiBuild.NewImage(t, "TitleRibbon", GameArt.PanelPink, new Vector2(0, 520), new Vector2(400, 112));
        ribbon.RaycastTarget = false;
        dialog.TitleText = UiBuild.NewLabel(ribbon.Transform, "TitleText", "", 52, Vector2.Zero, new Vector2(380, 100), TextAnchor.MiddleCenter, Color.White);
        var badge = UiBuild.NewImage(t, "Difficulty", null, new Vector2(0, 440), new Vector2(180, 64));
        badge.RaycastTarget = false;
        var difficulty = badge.GameObject.AddComponent<ImageSwitcher>();
        difficulty.Sprites = UiArt.DifficultyBadges;
        dialog.Difficulty = difficulty;

        UiBuild.NewLabel(t, "Caption", "ゲームオーバー", 60, new Vector2(0, 362), new Vector2(640, 84), TextAnchor.MiddleCenter, UiArt.Blue);

        var targets = UiBuild.NewImage(t, "Targets", GameArt.Panel, new Vector2(0, 222), new Vector2(700, 200));
        targets.RaycastTarget = false;
        UiBuild.NewLabel(targets.Transform, "Caption", "のこりのもくひょう", 30, new Vector2(0, 56), new Vector2(500, 44), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        // Four slots set the most targets the dialog can show. Their starting places match a full
        // row of four, and InitializeTargets recentres them when there are fewer.
        dialog.TargetsItems = new Image[4];
        dialog.TargetsCounts = new Label[4];
        dialog.TargetsChecks = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var icon = UiBuild.NewImage(targets.Transform, "TargetItem" + i, null, new Vector2(-240 + 160 * i, -12), new Vector2(92, 92));
            icon.RaycastTarget = false;
            dialog.TargetsItems[i] = icon;
            dialog.TargetsCounts[i] = UiBuild.NewLabel(icon.Transform, "Count", "", 34, new Vector2(0, -62), new Vector2(140, 44), TextAnchor.MiddleCenter, UiArt.TextDark);
            var check = UiBuild.NewImage(icon.Transform, "Check", UiArt.CheckBoxOn, new Vector2(32, -36), new Vector2(56, 56));
            check.RaycastTarget = false;
            dialog.TargetsChecks[i] = check;
        }

        UiBuild.NewLabel(t, "Question", "コンティニューしますか？", 40, new Vector2(0, 100), new Vector2(700, 60), TextAnchor.MiddleCenter, UiArt.TextDark);

        dialog.ByGemUnit = Offer(t, "ByGemUnit", "ターン", UiArt.ButtonBlue, UiArt.Icon(UiArt.IconKind.Gem), dialog.OnPressRetryByGemButton, out dialog.TurnTextByGem, out dialog.PriceTextByGem, out _);
        dialog.ByCoinUnit = Offer(t, "ByCoinUnit", "ターン", UiArt.ButtonPeach, UiArt.Icon(UiArt.IconKind.Coin), dialog.OnPressRetryByGoldButton, out dialog.TurnTextByCoin, out dialog.PriceTextByCoin, out _);
        // Uses the gem press on purpose: with IsContinueFree set, it passes without a balance
        // check. The price label keeps its fixed text because Initialize writes prices just to the
        // gem and gold cards.
        dialog.ByFreeUnit = Offer(t, "ByFreeUnit", "ターン", UiArt.ButtonMint, null, dialog.OnPressRetryByGemButton, out dialog.TurnTextByFree, out var freeCaption, out _);
        freeCaption.Text = "むりょう";
        dialog.ByFreeHelpUnit = Offer(t, "ByFreeHelpUnit", "ターン", UiArt.ButtonMint, null, dialog.OnPressRetryByFreeHelpButton, out dialog.TurnTextByFreeHelp, out var helpCaption, out var helpInfo);
        helpCaption.Text = "むりょう";
        dialog.InfoTextByFreeHelp = helpInfo;

        // Stands where the offers stand, which works because Initialize never shows both.
        var limit = UiBuild.NewImage(t, "ContinueLimitErrorUnit", UiArt.OfferCard, new Vector2(0, -80), new Vector2(700, 260));
        limit.RaycastTarget = false;
        dialog.ContinueLimitErrorUnit = limit.GameObject;
        dialog.ContinueLimitErrorText = UiBuild.NewLabel(limit.Transform, "Text", "", 38, Vector2.Zero, new Vector2(640, 200), TextAnchor.MiddleCenter, UiArt.TextDark);

        var hunt = UiBuild.NewButton(t, "ChangeForCardHuntButton", UiArt.ButtonMint, "", new Vector2(0, -325), new Vector2(560, 110), dialog.OnPressHuntChangeButton, out var huntCaption);
        huntCaption.Text = "ステージをかえる";
        // Moved left to make room for the item's icon and price, which sit on the button's right
        // side.
        huntCaption.Transform.LocalPosition = new Vector3(-60, 0, 0);
        dialog.ChangeForCardHuntButton = hunt.GameObject;
        dialog.ChangeForCardHuntItemIcon = UiBuild.NewImage(hunt.Transform, "ItemIcon", null, new Vector2(150, 0), new Vector2(62, 62));
        dialog.ChangeForCardHuntItemIcon.RaycastTarget = false;
        dialog.ChangeForCardHuntPriceText = UiBuild.NewLabel(hunt.Transform, "Price", "", 40, new Vector2(222, 0), new Vector2(100, 70), TextAnchor.MiddleLeft, Color.White);

        var cancel = UiBuild.NewButton(t, "CancelButton", UiArt.ButtonRed, "あきらめる", new Vector2(0, -475), new Vector2(380, 124), dialog.OnPressCancelButton, out _);
        cancel.IsNegative = true;

        dialog.BearView = BearRig.Build(t, "Bear", GameOverDialog.BEAR_PLACE, 190f, PlayerSetting.Instance?.GetLastBearId() ?? "");
        // The holder is the transform the dialog scales and drops, while BearView takes the skin
        // and the state changes.
        dialog.Bear = BearRig.Holder(dialog.BearView);
        dialog.GlimmerkinView = GlimmerkinRig.Build(t, "Glimmerkin", GameOverDialog.COMPANION_PLACE, 150f, GameArt.Companion);
        dialog.Glimmerkin = BearRig.Holder(dialog.GlimmerkinView);
    }

    /// <summary>One continue offer: a card with the turns it gives, a note, and its buy button (price and currency, or "むりょう").</summary>
    private static GameObject Offer(Transform parent, string name, string unit, Sprite buttonSprite, Sprite? currency, Action onClick,
        out Label? turnText, out Label priceText, out Label info)
    {
        // This place is provisional, as PlaceOffers moves the shown cards. At 340 wide, two cards
        // centred on -182 and 182 keep a gap of 24 between them.
        var card = UiBuild.NewImage(parent, name, UiArt.OfferCard, new Vector2(0, -30), new Vector2(340, 290));
        card.RaycastTarget = false;
        var c = card.Transform;
        turnText = UiBuild.NewLabel(c, "TurnText", "", 84, new Vector2(-70, 72), new Vector2(190, 110), TextAnchor.MiddleRight, UiArt.Red);
        UiBuild.NewLabel(c, "Unit", unit, 36, new Vector2(100, 62), new Vector2(120, 60), TextAnchor.MiddleLeft, UiArt.TextDark);
        info = UiBuild.NewLabel(c, "Info", "", 21, new Vector2(0, 4), new Vector2(310, 60), TextAnchor.MiddleCenter, UiArt.Blue);
        var button = UiBuild.NewButton(c, "Button", buttonSprite, "", new Vector2(0, -78), new Vector2(290, 110), onClick, out priceText);
        if (currency != null)
        {
            // The currency's icon takes the paw's place at the button's left.
            button.Transform.Find("Emblem")?.GameObject.SetActive(false);
            var icon = UiBuild.NewImage(button.Transform, "Currency", currency, new Vector2(-80, 2), new Vector2(64, 64));
            icon.RaycastTarget = false;
            // Shifts the price right, clear of the icon. Cards without a currency keep their
            // caption and emblem where the button put them.
            priceText.Transform.LocalPosition = new Vector3(34, 0, 0);
        }
        return card.GameObject;
    }
}
