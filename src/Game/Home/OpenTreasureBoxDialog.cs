using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The treasure box dialog of the home screen, for the star treasure box and the daily bonus box: the
/// box falls in, Open asks the server for the content (treasurebox/open or dailybonus/receive), the box
/// opens, the item rises out of it (a card piece also shows the card-piece dialog), and Close ends it.
/// It is an item-info dialog: the received item's icon, name, count and description are drawn by that
/// base under the box once it has opened. A failed request leaves the dialog waiting with Open shown.
/// </summary>
public class OpenTreasureBoxDialog : ItemInfoDialog, APIBase.IAPIBaseEventHandler
{
    public enum TreasureBoxType
    {
        star = 0,
        dailybonus = 1,
    }

    public enum State
    {
        fall = 0,
        waitopen = 1,
        opening = 2,
        gotcardpiece = 3,
        waitclose = 4,
    }

    public new class DialogInitializeData : BaseDialogInitializeData
    {
        public TreasureBoxType TreasureBoxType;
    }

    public const string ANIM_FALL = "fall";
    public const string ANIM_OPEN = "open";
    public const float FALL_TIME = 1.2f;
    public const float OPEN_TIME = 2.0f;
    public const float SOUND_TIME = 1.0f;

    public static OpenTreasureBoxDialog? Instance { get; private set; }

    // Set in the dialog's scene.
    public Animator? TreasureBoxAnimator;
    public TQButton? OpenButton;
    public TQButton? CloseButton;
    public TreasureUnit[] TreasureUnits = Array.Empty<TreasureUnit>();
    public ImageSwitcher[] ImageSwitchers = Array.Empty<ImageSwitcher>();
    public GameObject? AirEffect;

    /// <summary>The plate of the base's item fields, shown once the box has opened.</summary>
    public GameObject? ItemInfoObject;
    public Label? TitleText;

    public TreasureBoxType MyType;
    public State MyState;
    public int Category;
    public string ItemId = "";
    public int Count;
    public OperationData.ChangedCard? ChangedCardData;
    public bool IsRequesting;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        MyType = (iData as DialogInitializeData)?.TreasureBoxType ?? TreasureBoxType.star;
        foreach (var switcher in ImageSwitchers)
        {
            var wasActive = switcher.GameObject.ActiveSelf;
            switcher.GameObject.SetActive(true);
            switcher.ChangeImage((int)MyType, false);
            switcher.GameObject.SetActive(wasActive);
        }
        AirEffect?.SetActive(MyType == TreasureBoxType.star);
        if (TitleText != null)
        {
            TitleText.Text = MyType == TreasureBoxType.star ? "スターのたからばこ" : "デイリーボーナス";
        }
        IsInitialized = true;
    }

    public void OnPressOpenButton()
    {
        // One request at a time: a second press while the answer is awaited sends nothing.
        if (MyState != State.waitopen || IsRequesting)
        {
            return;
        }
        IsRequesting = true;
        if (MyType == TreasureBoxType.dailybonus)
        {
            APIDailybonusReceive.Exec(this);
        }
        else
        {
            APITreasureOpen.Exec(this);
        }
    }

    public void OnPressCloseButton() => CloseDialog(null);

    /// <summary>Takes the content the server decided (called by the answer before it reports success).</summary>
    public void Open(int iCategory, string iId, int iCount, OperationData.ChangedCard? iChangedCardData)
    {
        Category = iCategory;
        ItemId = iId;
        Count = iCount;
        ChangedCardData = iChangedCardData;
        base.Initialize(new ItemInfoDialog.DialogInitializeData { Category = (ItemData.Category)iCategory, Id = iId, Count = iCount });
        if (TreasureUnits.Length > 0)
        {
            TreasureUnits[0].Initialize(iId, iCount, 0, 1);
        }
        if (MyType == TreasureBoxType.dailybonus)
        {
            GAManager.LogOpenDailyBonus(iId, iCount);
        }
        else
        {
            GAManager.LogOpenStarTreasureBox(iId, iCount);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is APITreasureOpen or APIDailybonusReceive)
        {
            IsRequesting = false;
        }
        if (iSuccess && iSender is APITreasureOpen or APIDailybonusReceive && MyState == State.waitopen)
        {
            ChangeState(State.opening);
        }
    }

    public void ChangeState(State iState)
    {
        MyState = iState;
        switch (iState)
        {
            case State.fall:
                OpenButton?.GameObject.SetActive(false);
                CloseButton?.GameObject.SetActive(false);
                TreasureBoxAnimator?.SetTrigger(ANIM_FALL);
                DelayMethod(FALL_TIME, () => ChangeState(State.waitopen));
                break;
            case State.waitopen:
                OpenButton?.GameObject.SetActive(true);
                break;
            case State.opening:
                OpenButton?.GameObject.SetActive(false);
                TreasureBoxAnimator?.SetTrigger(ANIM_OPEN);
                DelayMethod(OPEN_TIME, OnOpened);
                DelayMethod(SOUND_TIME, () => SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_OPENTREASURE, false));
                if (TreasureUnits.Length > 0)
                {
                    TreasureUnits[0].ShowTreasure();
                }
                break;
            case State.gotcardpiece:
                break;
            case State.waitclose:
                ItemInfoObject?.SetActive(true);
                MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
                CloseButton?.GameObject.SetActive(true);
                break;
        }
    }

    public State GetState() => MyState;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        ItemInfoObject?.SetActive(false);
        ChangeState(State.fall);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Opened: a card piece first shows the card-piece dialog; then Close is offered.</summary>
    private void OnOpened()
    {
        var item = Master.ItemData.GetItemById(ItemId);
        if (item == null || item.Category != ItemData.Category.CardPiece || ChangedCardData == null || DialogManager.Instance == null ||
            !Host.Scenes.Catalogue.Contains(nameof(DialogManager.DialogType.GotCardPieceDialog)))
        {
            ChangeState(State.waitclose);
            return;
        }
        ChangeState(State.gotcardpiece);
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.GotCardPieceDialog, new GotCardPieceDialog.DialogInitializeData { ChangeCardData = ChangedCardData, CouponId = "" },
            _ => ChangeState(State.waitclose), true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    private void DelayMethod(float seconds, Action action) => StartCoroutine(DelayCo(seconds, action));

    private static System.Collections.IEnumerator DelayCo(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public static void ResetStatics() => Instance = null;
}
