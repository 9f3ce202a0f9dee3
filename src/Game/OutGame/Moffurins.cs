using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The bear list: every bear of the game, owned ones in their picture and the others as silhouettes.
/// Choosing an owned bear makes it the bear taken into play: the big bear changes and plays an emote,
/// its name, description, cards and skill are shown, and the choice is saved on the device at once.
/// The server hears of it (bear/select) only when the scene is left and the bear differs from the
/// one at entry.
/// </summary>
public class Moffurins : BaseScene, APIBase.IAPIBaseEventHandler
{
    public BearSelectorScroller? BearSelectorScroller;

    /// <summary>The big bear: a painted rig wearing the chosen bear's skin.</summary>
    public CommonBear? Bear;

    public Label? BearName;

    public Label? BearDescription;

    public CardScroller? CardScroller;

    public BearSkillUnit? BearSkillUnit;

    public static Moffurins? Instance { get; private set; }

    public bool IsPressed;

    public string LastSelectedBearId = "";

    public string FirstBearId = "";

    public bool IsHiddenNewIcon;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        IsPressed = false;
        IsHiddenNewIcon = false;
        FirstBearId = PlayerSetting.Instance?.GetLastBearId() ?? "";
        StartCoroutine(StartCo());
    }

    private System.Collections.IEnumerator StartCo()
    {
        yield return WaitForEndOfFrame.Instance;
        BearSelectorScroller?.InitializeData(new List<BearData.Bear>(Master.BearData.GetData()));
        var first = Master.BearData.GetBearById(FirstBearId);
        if (first != null)
        {
            OnSelectedBear(first, false);
        }
        IsSceneInitialized = true;
        LastSelectedBearId = FirstBearId;
    }

    public bool GetIsSelectedBear(string iBearId) => iBearId == LastSelectedBearId;

    public void OnSelectedBear(BearData.Bear iBearData, bool iIsChangeMotion)
    {
        if (iBearData.Id == LastSelectedBearId)
        {
            return;
        }
        LastSelectedBearId = iBearData.Id;
        Bear?.ChangeSkin(iBearData.Id);
        if (iIsChangeMotion)
        {
            Bear?.ChangeState(CommonBear.State.Emo1 + Host.Random.Range(0, 3), true);
        }
        if (BearName != null)
        {
            BearName.Text = iBearData.Name;
        }
        if (BearDescription != null)
        {
            BearDescription.Text = iBearData.Description;
        }
        var player = PlayerSetting.Instance;
        if (player != null)
        {
            if (player.AddShownBear(iBearData.Id))
            {
                IsHiddenNewIcon = true;
            }
            player.SetLastBearId(iBearData.Id);
            player.SavePlayerSettings();
        }
        BearSelectorScroller?.RefreshActiveCellViews();
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
        Map.Instance?.ChangeBear(iBearData.Id);
        // The owned record fills the cards and the skill; a bear not owned shows no cards and the locked skill.
        var owned = player?.GetBearById(iBearData.Id);
        CardScroller?.InitializeData(owned?.cards ?? new List<Card>());
        BearSkillUnit?.Initialize(owned);
    }

    public void OnPressBearSkillButton()
    {
        var owned = PlayerSetting.Instance?.GetBearById(LastSelectedBearId);
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BearSkillInfoDialog, new BearSkillInfoDialog.DialogInitializeData
        {
            BearId = LastSelectedBearId,
            DefaultShowType = BearSkillInfoDialog.ShowType.story,
            ShopMode = false,
            Useable = owned?.mastered ?? false,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    public override void OnPressBack()
    {
        if (Map.GetIsIdle())
        {
            Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
        }
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        if (IsHiddenNewIcon)
        {
            PlayerSetting.Instance?.SaveFreeData();
        }
        if (!string.IsNullOrEmpty(LastSelectedBearId) && LastSelectedBearId != FirstBearId)
        {
            APIBearSelect.Exec(this, LastSelectedBearId);
        }
    }
}
