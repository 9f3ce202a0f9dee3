/*
 * Shows one card enlarged: the dialog manager calls Initialize with the card, which fills the
 * picture from the sprites for its id and the name from the master data.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>A completed card in its large picture; closed by its button, the back key or a background tap.</summary>
public class CardDetailDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public Card? Card;
    }

    public Image? CardImage;

    public Label? CardName;

    public DialogInitializeData? Data;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        if (Data?.Card != null)
        {
            if (CardImage != null)
            {
                PackagedSprites.Show(CardImage, PackagedSprites.Card(Data.Card.cardId), ShopArt.Card(Data.Card.cardId));
            }
            if (CardName != null)
            {
                CardName.Text = Master.CardData.GetCardByCardId(Data.Card.cardId)?.CardName ?? "";
            }
        }
        // Set even when no card came, because the dialog manager waits for initialization before
        // it shows the dialog.
        IsInitialized = true;
    }

    public void OnPressClose() => CloseDialog(null);
}
