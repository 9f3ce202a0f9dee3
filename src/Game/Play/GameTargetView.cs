using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The large view of a stage's targets with the stage's turns: in the pre-game confirmation and in the
/// popup at the start of the play. Each entry shows the target's picture, the count asked and, for a
/// chain-length target, the length; a tap tells what the target is.
/// </summary>
public class GameTargetView : Component
{
    public TargetItem[] TargetsItems = Array.Empty<TargetItem>();

    public Label? TurnText;

    /// <summary>Distance between the entries' centres.</summary>
    public float Pitch = 170f;

    /// <summary>One entry per view target of the layout (without check marks), the rest switched off; the selected stage's turns.</summary>
    /// <summary>Shows the stage's targets and the turns of the selected stage, or <paramref name="iTurn"/> when given.</summary>
    public void InitializeTargetView(StageDataObject.Stage? iStage, int? iTurn = null)
    {
        Logger.Log("GameTargetView.InitializeTargetView...", iStage?.ToString() ?? "none");
        var targets = iStage?.ViewTargets;
        var shown = Math.Min(TargetsItems.Length, targets?.Count ?? 0);
        for (var i = 0; i < TargetsItems.Length; i++)
        {
            var on = i < shown;
            TargetsItems[i].GameObject.SetActive(on);
            if (on)
            {
                TargetsItems[i].Initialize(i, targets![i], false);
                // The shown entries stand centred in the row.
                var rect = TargetsItems[i].GetComponent<RectTransform>()!;
                rect.AnchoredPosition = new Vector2((i - (shown - 1) / 2f) * Pitch, rect.AnchoredPosition.Y);
            }
        }
        if (TurnText != null)
        {
            var run = GameManager.Instance?.Run ?? Loader.Instance?.OperationData;
            var format = Master.Strings.GetStrData(StringsData.Key.GAMECONFIRM_TURN);
            var turns = (iTurn ?? run?.SelectedStage?.Turn ?? 0).ToString(CultureInfo.InvariantCulture);
            TurnText.Text = (format.Length == 0 ? "{0}ターン" : format).Replace("{0}", turns, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Builds the view under <paramref name="iParent"/>: <paramref name="iSlots"/> entries in a row at
    /// <paramref name="iRowY"/>, <paramref name="iPitch"/> apart, each icon <paramref name="iIconSize"/> wide, and the turn text.
    /// </summary>
    public static GameTargetView Build(Transform iParent, int iSlots, float iRowY, float iPitch, float iIconSize, float iFontSize, Vector2 iTurnPosition, float iTurnFontSize)
    {
        var view = iParent.GameObject.AddComponent<GameTargetView>();
        view.Pitch = iPitch;
        view.TargetsItems = new TargetItem[iSlots];
        for (var i = 0; i < iSlots; i++)
        {
            var x = (i - (iSlots - 1) / 2f) * iPitch;
            var entry = UiBuild.NewRect(iParent, "TargetItem" + i, new Vector2(x, iRowY), new Vector2(iPitch - 10f, iIconSize + iFontSize * 2f));
            var item = entry.GameObject.AddComponent<TargetItem>();
            item.IconImage = UiBuild.NewImage(entry.Transform, "IconImage", null, new Vector2(0, iFontSize * 0.6f), new Vector2(iIconSize, iIconSize));
            item.IconImage.GameObject.AddComponent<Button>().OnClick.AddListener(item.OnClickItem);
            item.TargetText = UiBuild.NewLabel(entry.Transform, "TargetText", "", iFontSize, new Vector2(0, -iIconSize / 2f - iFontSize * 0.1f), new Vector2(iPitch, iFontSize * 1.3f));
            item.TargetText.RaycastTarget = false;
            item.OptText = UiBuild.NewLabel(item.IconImage.Transform, "OptText", "", iFontSize * 0.9f, new Vector2(iIconSize * 0.34f, -iIconSize * 0.3f), new Vector2(iIconSize * 0.7f, iFontSize * 1.2f),
                TextAnchor.MiddleCenter, UiArt.PinkDeep);
            item.OptText.RaycastTarget = false;
            var check = UiBuild.NewImage(item.IconImage.Transform, "CheckMark", UiArt.CheckBoxOn, new Vector2(iIconSize * 0.3f, -iIconSize * 0.3f), new Vector2(iIconSize * 0.55f, iIconSize * 0.55f));
            check.RaycastTarget = false;
            check.GameObject.SetActive(false);
            item.CheckMark = check.GameObject;
            view.TargetsItems[i] = item;
        }
        view.TurnText = UiBuild.NewLabel(iParent, "TurnText", "", iTurnFontSize, iTurnPosition, new Vector2(iPitch * 2.6f, iTurnFontSize * 1.5f), TextAnchor.MiddleCenter, UiArt.Blue);
        view.TurnText.RaycastTarget = false;
        return view;
    }
}

/// <summary>One entry of the target view: the picture, the count (or a check mark once done) and a chain target's length.</summary>
public class TargetItem : Component
{
    public Image? IconImage;

    public Label? TargetText;

    public Label? OptText;

    public GameObject? CheckMark;

    public StageDataObject.StageTarget? MyStageTargetData;

    public TargetData.Target? MyTargetData;

    public void Initialize(int iIndex, StageDataObject.StageTarget iTarget, bool iIsShowCheckMark)
    {
        MyStageTargetData = iTarget;
        MyTargetData = Master.TargetData.GetTargetById(iTarget.TargetId);
        if (IconImage != null)
        {
            IconImage.Sprite = TargetIcons.Get(iTarget);
        }
        if (iIsShowCheckMark)
        {
            var done = iTarget._Value <= 0;
            TargetText?.GameObject.SetActive(!done);
            CheckMark?.SetActive(done);
            if (!done && TargetText != null)
            {
                TargetText.Text = iTarget._Value.ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (TargetText != null)
        {
            TargetText.GameObject.SetActive(true);
            CheckMark?.SetActive(false);
            TargetText.Text = "× " + iTarget.TargetValue.ToString(CultureInfo.InvariantCulture);
        }
        if (OptText != null)
        {
            OptText.Text = MyTargetData?.Type == TargetData.TargetType.Link && iTarget.Opt != "0" ? iTarget.Opt : "";
        }
    }

    /// <summary>A picture loaded for the entry: shown when the load gave one.</summary>
    public void OnLoadedResource(Sprite? iSprite)
    {
        if (iSprite != null && IconImage != null)
        {
            IconImage.Sprite = iSprite;
        }
    }

    /// <summary>A tap: what the target is.</summary>
    public void OnClickItem()
    {
        if (MyStageTargetData != null)
        {
            EnemyInfoDialog.Show(MyStageTargetData);
        }
    }
}
