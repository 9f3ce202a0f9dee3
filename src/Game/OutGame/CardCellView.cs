using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// One card of the collection or of a bear: the outline once pieces may be gathered, the picture that
/// dissolves in as pieces are gathered (painted dissolve steps over it), the secret card for a card not
/// owned, the name, and the NEW mark on a completed card not looked at yet. A completed card opens its
/// detail.
/// </summary>
public class CardCellView : RecyclingListCell
{
    public Image? GoalImage;

    public Image? TargetImage;

    public Image? DissolveImage;

    public TQButton? DetailButton;

    public GameObject? SecretImage;

    public Label? CardName;

    public GameObject? NewIcon;

    public GameObject? Body;

    /// <summary>The dissolve amount of the picture (1 hidden, 0 whole).</summary>
    public float DissolveAmount = 1f;

    public Card? MyCard;

    /// <summary>Binds the detail button at wake-up, so copies of a template call their own cell.</summary>
    protected override void Awake()
    {
        base.Awake();
        DetailButton?.OnClick.AddListener(OnPressCellView);
    }

    public void SetData(Card? iCard)
    {
        MyCard = iCard;
        Body?.SetActive(iCard != null);
        if (iCard == null)
        {
            return;
        }
        var r = iCard.requisitePieceCount;
        GoalImage?.GameObject.SetActive(r != 0);
        TargetImage?.GameObject.SetActive(r != 0 && iCard.pieceCount > 0);
        SecretImage?.SetActive(r == 0);
        if (r != 0)
        {
            var picture = ShopArt.Card(iCard.cardId);
            var address = PackagedSprites.Card(iCard.cardId);
            if (GoalImage != null)
            {
                PackagedSprites.Show(GoalImage, address, picture);
            }
            if (TargetImage != null)
            {
                PackagedSprites.Show(TargetImage, address, picture);
            }
            DissolveAmount = Common.GetCardDisolveAmount(iCard.pieceCount, r);
            if (DissolveImage != null)
            {
                DissolveImage.Sprite = ShopArt.Dissolve(DissolveAmount);
                DissolveImage.GameObject.SetActive(iCard.pieceCount > 0 && DissolveAmount > 0f);
            }
        }
        else
        {
            DissolveImage?.GameObject.SetActive(false);
        }
        if (DetailButton != null)
        {
            DetailButton.IsEnabledClick = iCard.completed; // the hit area stays see-through
        }
        if (CardName != null)
        {
            CardName.Text = Master.CardData.GetCardByCardId(iCard.cardId)?.CardName ?? "";
        }
        NewIcon?.SetActive(iCard.completed && !(PlayerSetting.Instance?.GetIsShownCard(iCard.cardId) ?? true));
    }

    public override void RefreshCellView() => SetData(MyCard);

    public void OnPressCellView()
    {
        if (MyCard is not { completed: true })
        {
            return;
        }
        Loader.Instance?.ShowCardDetail(MyCard);
        var player = PlayerSetting.Instance;
        if (player == null || player.GetIsShownCard(MyCard.cardId))
        {
            return;
        }
        player.AddShownCard(MyCard.cardId);
        NewIcon?.SetActive(false);
        Collection.Instance?.AddedNewShownCardOrCouponOrBadge();
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
        if (DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog) ?? false)
        {
            player.SaveFreeData();
        }
    }
}
