/*
 * Builds the mission dialog's objects in code and hands their references to MissionDialog, which
 * later fills them. BuildBody lays out the title, the time plate, an empty rows container, the row
 * template and the all-clear area. BuildReward and BuildGauge are shared by the template and the
 * all-clear area, so a change there shows in both. The sprite orders set here must match the
 * indexes MissionCellView passes to ChangeImage.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The mission dialog's scene: the title and the time left, the rows' container with the (inactive)
/// row template, the all-clear part (reward, overall gauge or receive button) and the close button.
/// </summary>
public class MissionDialogScene : DialogSceneBuilder<MissionDialog>
{
    /// <summary>
    /// Top edge of the rows. Five rows take 5 * 196 + 4 * 16 = 1044 units and so end at -484, above
    /// the all-clear plate, whose top is at -510.
    /// </summary>
    public const float ROWS_TOP = 560f;

    protected override Vector2 BodySize => new(860, 1520);

    protected override void BuildBody(MissionDialog dialog, RectTransform body)
    {
        UiBuild.NewLabel(body.Transform, "Title", "デイリーミッション", 56, new Vector2(0, 660), new Vector2(700, 90));
        var timePlate = UiBuild.NewImage(body.Transform, "LeftTime", UiArt.Plate, new Vector2(0, 600), new Vector2(420, 60));
        // The plate is decoration and must not catch taps; the other plates and pictures are set
        // the same way.
        timePlate.RaycastTarget = false;
        UiBuild.NewLabel(timePlate.Transform, "Caption", "のこり", 28, new Vector2(-110, 0), new Vector2(140, 50));
        dialog.LeftTimeText = UiBuild.NewLabel(timePlate.Transform, "LeftTimeText", "", 32, new Vector2(50, 0), new Vector2(240, 50), TextAnchor.MiddleCenter, UiArt.PinkDeep);

        // Starts with no height; MissionDialog sizes it once the rows are built.
        var rows = UiBuild.NewRect(body.Transform, "AttachMissionCellViews", new Vector2(0, ROWS_TOP), new Vector2(100, 0));
        // With the pivot on the top edge the container grows downwards, so its top stays at
        // ROWS_TOP whatever its height.
        rows.Pivot = new Vector2(0.5f, 1f);
        dialog.AttachMissionCellViews = rows;
        // The template hangs under the body and not under the rows container, because InitializeCo
        // destroys all the container's children before it builds rows.
        dialog.MissionCellViewTemplate = BuildRow(body);

        var comp = UiBuild.NewImage(body.Transform, "CompArea", UiArt.Plate, new Vector2(0, -610), new Vector2(780, 200));
        comp.RaycastTarget = false;
        UiBuild.NewLabel(comp.Transform, "Caption", "ぜんぶクリアでもらえる", 30, new Vector2(-40, 60), new Vector2(520, 50));
        dialog.RewardUnit = BuildReward(comp.Transform, new Vector2(-290, -10));
        var gauge = BuildGauge(comp.Transform, new Vector2(40, -20), new Vector2(440, 44), out var bar, out var added, out var text);
        dialog.GaugeUnit = gauge;
        dialog.GaugeBar = bar;
        dialog.GaugeBarAdded = added;
        dialog.GaugeText = text;
        // Lies in the same place as the overall gauge; InitializeCo shows one of the two and hides
        // the other.
        dialog.ReceiveRewardButton = UiBuild.NewButton(comp.Transform, "ReceiveRewardButton", UiArt.ButtonRed, "うけとる", new Vector2(40, -20), new Vector2(320, 110),
            dialog.OnPressReceiveCompRewardButton, out _);
        dialog.ReceiveRewardButton.GameObject.SetActive(false);

        var bear = UiBuild.NewImage(comp.Transform, "BearImage", UiArt.TransitionBear, new Vector2(320, 40), new Vector2(130, 130));
        bear.RaycastTarget = false;
        dialog.BearImage = bear.GameObject.AddComponent<ImageSwitcher>();
        // The pictures among which ChangeImageRandom picks when the dialog is filled.
        dialog.BearImage.Sprites = new Sprite?[] { UiArt.TransitionBear, UiArt.IndicatorFrames[2], UiArt.DialogBadge };

        CloseButton(body, dialog.OnPressClose);
    }

    private static GameObject BuildRow(RectTransform body)
    {
        // Parked far below the body, which is 1520 high; each copy gets its real position from
        // InitializeCo.
        var row = UiBuild.NewRect(body.Transform, "MissionCellView", new Vector2(0, -5000), new Vector2(800, MissionCellView.CELL_HEIGHT));
        var cell = row.GameObject.AddComponent<MissionCellView>();
        var plate = UiBuild.NewImage(row.Transform, "Base", UiArt.MissionRow(0), Vector2.Zero, new Vector2(800, MissionCellView.CELL_HEIGHT));
        plate.RaycastTarget = false;
        cell.Base = plate.GameObject.AddComponent<ImageSwitcher>();
        // Ordered by difficulty, easiest first, to match the clamped level index 0 to 2;
        // DifficultyLabel below keeps the same order.
        cell.Base.Sprites = new Sprite?[] { UiArt.MissionRow(0), UiArt.MissionRow(1), UiArt.MissionRow(2) };

        var check = UiBuild.NewImage(row.Transform, "CheckBox", UiArt.CheckBoxOff, new Vector2(-340, 0), new Vector2(80, 80));
        cell.CheckBox = check.GameObject.AddComponent<ImageSwitcher>();
        // Index 0 is the open mission and index 1 the cleared one.
        cell.CheckBox.Sprites = new Sprite?[] { UiArt.CheckBoxOff, UiArt.CheckBoxOn };

        var level = UiBuild.NewImage(row.Transform, "DifficultyLabel", UiArt.MissionLevel(0), new Vector2(-195, 56), new Vector2(170, 50));
        cell.DifficultyLabel = level.GameObject.AddComponent<ImageSwitcher>();
        cell.DifficultyLabel.Sprites = new Sprite?[] { UiArt.MissionLevel(0), UiArt.MissionLevel(1), UiArt.MissionLevel(2) };
        cell.DifficultyText = UiBuild.NewLabel(level.Transform, "Text", "", 26, Vector2.Zero, new Vector2(160, 44), TextAnchor.MiddleCenter, Color.White);

        cell.Description = UiBuild.NewLabel(row.Transform, "Description", "", 27, new Vector2(-30, 2), new Vector2(520, 70), TextAnchor.MiddleLeft);
        // Gauge and receive button overlap at the foot of the row, which works because
        // MissionCellView shows only one of them at a time.
        cell.GaugeUnit = BuildGauge(row.Transform, new Vector2(-40, -54), new Vector2(500, 40), out var bar, out var added, out var text);
        cell.GaugeBar = bar;
        cell.GaugeBarAdded = added;
        cell.GaugeText = text;
        cell.ReceiveRewardButton = UiBuild.NewButton(row.Transform, "ReceiveRewardButton", UiArt.ButtonRed, "うけとる", new Vector2(-80, -50), new Vector2(280, 84),
            cell.OnPressReceiveRewardButton, out _);
        cell.RewardUnit = BuildReward(row.Transform, new Vector2(300, 0));
        // The template itself stays inactive, and InitializeCo activates each copy before filling
        // it.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static MissionDialogRewardView BuildReward(Transform parent, Vector2 position)
    {
        var rect = UiBuild.NewRect(parent, "RewardUnit", position, new Vector2(150, 150));
        var view = rect.GameObject.AddComponent<MissionDialogRewardView>();
        view.Icon = UiBuild.NewImage(rect.Transform, "Icon", UiArt.Icon(UiArt.IconKind.Coin), new Vector2(0, 18), new Vector2(96, 96));
        view.Icon.RaycastTarget = false;
        view.CountText = UiBuild.NewLabel(rect.Transform, "Count", "", 30, new Vector2(0, -52), new Vector2(150, 44));
        return view;
    }

    /// <summary>
    /// Returns the frame, so switching that one object off hides both bars and the text; the parts
    /// to be filled come back through the out parameters.
    /// </summary>
    private static GameObject BuildGauge(Transform parent, Vector2 position, Vector2 size, out Image bar, out Image added, out Label text)
    {
        var frame = UiBuild.NewImage(parent, "GaugeUnit", UiArt.GaugeFrame, position, size);
        frame.RaycastTarget = false;
        // Leaves a rim of 8 at each side and 7 above and below: a 500 by 40 frame gets bars of 484
        // by 26.
        var inner = new Vector2(size.X - 16f, size.Y - 14f);
        // Created before the main bar so that it lies behind it; only the part by which the
        // current play is ahead shows past the main bar's end.
        added = UiBuild.NewImage(frame.Transform, "GaugeBarAdded", UiArt.GaugeBarAdded, Vector2.Zero, inner);
        // The filled type makes FillAmount cut the bar horizontally; both bars start at 0 until
        // data arrives.
        added.Type = ImageType.Filled;
        added.FillMethod = FillMethod.Horizontal;
        added.FillAmount = 0f;
        bar = UiBuild.NewImage(frame.Transform, "GaugeBar", UiArt.GaugeBar, Vector2.Zero, inner);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        text = UiBuild.NewLabel(frame.Transform, "GaugeText", "", 26, Vector2.Zero, size);
        return frame.GameObject;
    }
}
