/*
 * Offers a paid score bonus and reports through its close result whether the reservation
 * succeeded. The scene class builds the widgets and hands them to the dialog's public fields,
 * which Initialize then fills from the common settings and the string table. A press on the try
 * button runs the item check, then sends the reserve request with the dialog as its handler; the
 * answer comes back through APIEventHandler. IsSending spans that wait, and only a successful
 * answer closes with true.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The score-bonus offer of a retry right after a clear below three stars: the bonus in percent, the
/// price and its item; "チャレンジ" reserves the bonus with game/reserve (the server charges it) and
/// closes with the boxed true, "ふつうにあそぶ", the × or the background close with false.
/// </summary>
public class MaxStarTryQueryDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    public Label? Description;
    public Image? PriceIcon;
    public Label? PriceText;

    /// <summary>The reservation is under way: further presses wait for its answer.</summary>
    public bool IsSending { get; private set; }

    public static string ItemId => Setting("score_bonus_item_id");

    /// <summary>
    /// Falls back to 0 when the setting is missing or is not a plain integer; "1,000" also gives 0,
    /// because this number style takes no thousands separators.
    /// </summary>
    public static int Price => int.TryParse(Setting("score_bonus_item_num"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    public static int Rate => int.TryParse(Setting("score_bonus_rate"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// A missing key yields an empty string instead of throwing, which the integer properties then
    /// turn into 0.
    /// </summary>
    private static string Setting(string iKey) => Master.CommonSettings.Data.TryGetValue(iKey, out var value) ? value : "";

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        if (PriceIcon != null)
        {
            PackagedSprites.Show(PriceIcon, PackagedSprites.Icon(ItemIcon.Size.S, ItemId), UiArt.ItemIcon(ItemId));
        }
        if (PriceText != null)
        {
            PriceText.Text = Common.GetWithCommaNumber(Price);
        }
        if (Description != null)
        {
            // The rate replaces each "{0}" in the text, so with a rate of 20 "{0}%" reads "20%"; a
            // text without the placeholder is shown unchanged.
            Description.Text = Master.Strings.GetStrData(StringsData.Key.MAX_STAR_TRY_INFO)
                .Replace("{0}", Rate.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        IsInitialized = true;
    }

    public void OnTryMaxStarButton()
    {
        if (IsSending)
        {
            return;
        }
        // Without a PlayerSetting instance the check counts as failed, so no request goes out.
        if (PlayerSetting.Instance?.GetIsEnoughItem(ItemId, Price, true) ?? false)
        {
            // Set before the request starts, so that an answer arriving during Exec itself would
            // still leave the flag cleared.
            IsSending = true;
            APIGameReserve.Exec(this);
        }
    }

    public void OnPressNormalButton() => CloseDialog(false);

    public void OnPressClose() => CloseDialog(false);

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIGameReserve)
        {
            return;
        }
        // Cleared on failure too: the dialog then stays open and the button can send again.
        IsSending = false;
        if (iSuccess)
        {
            CloseDialog(true);
        }
    }
}

/// <summary>The score-bonus offer's scene.</summary>
public sealed class MaxStarTryQueryDialogScene : DialogSceneBuilder<MaxStarTryQueryDialog>
{
    protected override Vector2 BodySize => new(760, 720);

    protected override void BuildBody(MaxStarTryQueryDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        var ribbon = UiBuild.NewImage(t, "TitleRibbon", GameArt.PanelPink, new Vector2(0, 230), new Vector2(560, 104));
        ribbon.RaycastTarget = false;
        UiBuild.NewLabel(ribbon.Transform, "Title", "スコアアップチャレンジ", 42, Vector2.Zero, new Vector2(540, 90), TextAnchor.MiddleCenter, Color.White);
        // Star centres fall at x = -100, 0 and 100; the middle one sits 14 higher and is 96 wide
        // instead of 80.
        for (var i = 0; i < 3; i++)
        {
            var star = UiBuild.NewImage(t, "Star" + i, GameArt.StarOn, new Vector2(-100 + 100 * i, i == 1 ? 130 : 116), new Vector2(i == 1 ? 96 : 80, i == 1 ? 96 : 80));
            star.RaycastTarget = false;
        }
        // Created empty; Initialize writes only to fields already assigned, so this must come
        // before it.
        dialog.Description = UiBuild.NewLabel(t, "Description", "", 38, new Vector2(0, 30), new Vector2(680, 90), TextAnchor.MiddleCenter, UiArt.TextDark);

        var price = UiBuild.NewImage(t, "Price", UiArt.OfferCard, new Vector2(0, -70), new Vector2(300, 90));
        price.RaycastTarget = false;
        dialog.PriceIcon = UiBuild.NewImage(price.Transform, "PriceIcon", null, new Vector2(-70, 0), new Vector2(64, 64));
        dialog.PriceIcon.RaycastTarget = false;
        dialog.PriceText = UiBuild.NewLabel(price.Transform, "PriceText", "", 44, new Vector2(40, 0), new Vector2(160, 70), TextAnchor.MiddleLeft, UiArt.TextDark);

        UiBuild.NewButton(t, "TryButton", UiArt.ButtonPeach, "チャレンジ", new Vector2(-176, -230), new Vector2(330, 120), dialog.OnTryMaxStarButton, out var tryText);
        tryText.FontSize = 38;
        UiBuild.NewButton(t, "NormalButton", UiArt.ButtonBlue, "ふつうにあそぶ", new Vector2(176, -230), new Vector2(330, 120), dialog.OnPressNormalButton, out var normalText);
        normalText.FontSize = 30;
        CloseButton(body, dialog.OnPressClose);
    }
}
