using Pomuzipa.Engine.Rendering3D;

namespace Pomuzipa.Game.Home;

/// <summary>The home room of challenge mode: a cosy toy room seen by the map camera, with up to three of the player's bears.</summary>
public static class HomeRoom
{
    public static readonly Vector3 CAMERA_POSITION = HomeSceneBuilder.ROOM_ORIGIN + new Vector3(0f, 13.5f, -15.5f);

    public const float CAMERA_PITCH = 36f;

    public static void Build(Transform iParent, Main iMain)
    {
        var room = new GameObject("Room", iParent);
        room.Transform.LocalPosition = HomeSceneBuilder.ROOM_ORIGIN;
        var b = new MeshBuilder();
        var floorA = new Color(0xF6, 0xDC, 0xB8);
        var floorB = new Color(0xEF, 0xCF, 0xA6);
        for (var x = -6; x < 6; x++)
        {
            for (var z = -5; z < 6; z++)
            {
                b.AddBox(new Vector3(x + 0.5f, -0.1f, z + 0.5f), new Vector3(1f, 0.2f, 1f), ((x + z) & 1) == 0 ? floorA : floorB);
            }
        }
        var wall = new Color(0xFF, 0xE4, 0xEE);
        b.AddBox(new Vector3(0f, 3f, 6.1f), new Vector3(12.4f, 6.2f, 0.2f), wall, wall);
        b.AddBox(new Vector3(-6.1f, 3f, 0.5f), new Vector3(0.2f, 6.2f, 11.4f), new Color(0xFF, 0xD6, 0xE6));
        b.AddBox(new Vector3(6.1f, 3f, 0.5f), new Vector3(0.2f, 6.2f, 11.4f), new Color(0xFF, 0xD6, 0xE6));
        // Window with sky, a rug, a bed, a shelf, a table and a plant.
        b.AddBox(new Vector3(-2.2f, 3.4f, 5.98f), new Vector3(2.6f, 2f, 0.06f), Color.White);
        b.AddBox(new Vector3(-2.2f, 3.4f, 5.94f), new Vector3(2.3f, 1.7f, 0.06f), new Color(0xB8, 0xE4, 0xFF));
        b.AddBox(new Vector3(-2.2f, 3.4f, 5.9f), new Vector3(0.08f, 1.7f, 0.04f), Color.White);
        b.AddCylinder(new Vector3(0f, 0f, 1.2f), 3.0f, 0.03f, 24, new Color(0xC9, 0xE8, 0xFF), new Color(0xB6, 0xDE, 0xFF));
        b.AddCylinder(new Vector3(0f, 0.01f, 1.2f), 2.2f, 0.03f, 24, new Color(0xFF, 0xF4, 0xFA), new Color(0xFF, 0xF4, 0xFA));
        b.AddRoundedBox(new Vector3(3.8f, 0.4f, 4.2f), new Vector3(3.2f, 0.8f, 2.6f), 0.3f, 3, new Color(0xFF, 0xB8, 0xD6), new Color(0xFF, 0xF0, 0xF6));
        b.AddRoundedBox(new Vector3(3.0f, 1.0f, 4.6f), new Vector3(1.0f, 0.3f, 1.2f), 0.2f, 3, Color.White, Color.White);
        b.AddBox(new Vector3(-4.6f, 1.5f, 5.3f), new Vector3(2.2f, 3f, 1.1f), new Color(0xE8, 0xB8, 0x8A), new Color(0xF2, 0xC8, 0x9C));
        for (var i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(-4.6f, 0.7f + i, 4.72f), new Vector3(2f, 0.08f, 0.05f), new Color(0xD0, 0x9C, 0x70));
            b.AddBox(new Vector3(-5.1f + (i * 0.5f), 1.05f + i * 0.6f, 5.0f), new Vector3(0.3f, 0.5f, 0.4f), i == 1 ? UiArt.Mint : UiArt.PinkDeep);
        }
        b.AddCylinder(new Vector3(1.2f, 0f, 3.4f), 0.12f, 0.8f, 8, new Color(0xE8, 0xB8, 0x8A));
        b.AddCylinder(new Vector3(1.2f, 0.8f, 3.4f), 1.0f, 0.12f, 18, new Color(0xF2, 0xC8, 0x9C), new Color(0xFF, 0xE2, 0xBC));
        b.AddCylinder(new Vector3(1.0f, 0.92f, 3.3f), 0.18f, 0.2f, 10, Color.White, new Color(0xC8, 0x8A, 0x5A));
        b.AddCylinder(new Vector3(-5f, 0f, -3.5f), 0.4f, 0.6f, 10, new Color(0xF2, 0x9E, 0x6A));
        b.AddSphere(new Vector3(-5f, 1.1f, -3.5f), 0.65f, 8, 5, new Color(0x7C, 0xCB, 0x6C));
        MapLooks.AddMesh(room.Transform, "Room", b.Build("room"));

        var manager = room.AddComponent<MainBearManager>();
        for (var i = 0; i < MainBearManager.MAX_BEARS; i++)
        {
            var go = new GameObject("HomeBear" + i, room.Transform);
            var bear = go.AddComponent<CommonBear>();
            bear.Body = MapLooks.BuildBear(go.Transform, MainBearManager.Furs[i], MainBearManager.Scarves[i]);
            var scarf = MainBearManager.Scarves[i];
            bear.OnSkinChanged = _ => MapLooks.WearSkin(bear, scarf);
            go.Transform.LocalScale = new Vector3(1.25f);
            go.SetActive(false);
            manager.Bears.Add(go.AddComponent<MainBear>());
        }
        iMain.BearManager = manager;
    }

    public static void BuildInterface(Main iMain, Pomuzipa.Engine.UI.RectTransform iCanvas)
    {
        var ui = UiBuild.NewFill(iCanvas.Transform, "ChallengeUI");
        iMain.ChallengeObjects?.AddComponent<FollowActive>().Target = ui.GameObject;
        iMain.DailyMissionCountForChallengeText = HomeSceneBuilder.BuildMissionButton(ui.Transform, iMain, new Vector2(-290f, 470f), out var missionNew);
        iMain.DailyMissionNewIconForChallenge = missionNew;
        UiBuild.NewButton(ui.Transform, "StoryButton", UiArt.ButtonBlue, "ぼうけんへ", new Vector2(0f, -470f), new Vector2(420f, 150f), iMain.OnPressStoryButton, out _);
        // The event's balloon picture (from the content server) with the player's group rank on a plate under it.
        var balloonRect = UiBuild.NewRect(ui.Transform, "ChallengeBalloon", new Vector2(270f, 450f), new Vector2(250f, 250f));
        var balloon = balloonRect.GameObject.AddComponent<Engine.UI.RawImage>();
        var plate = UiBuild.NewImage(balloonRect.Transform, "RankPlate", UiArt.DialogFrame, new Vector2(0f, -150f), new Vector2(280f, 84f));
        plate.RaycastTarget = false;
        iMain.ChallengeRankingText = UiBuild.NewLabel(plate.Transform, "Rank", "---", 40f, new Vector2(-10f, 0f), new Vector2(200f, 56f));
        iMain.ChallengeRankingI = UiBuild.NewLabel(plate.Transform, "RankUnit", "位", 30f, new Vector2(90f, -2f), new Vector2(60f, 50f)).GameObject;
        var button = balloon.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(iMain.OnPressChallengeButton);
        iMain.ChallengeBalloon = balloon;
        var closed = UiBuild.NewImage(ui.Transform, "ChallengeBalloonClosed", UiArt.DialogFrame, new Vector2(250f, 470f), new Vector2(330f, 130f));
        UiBuild.NewLabel(closed.Transform, "Text", "つぎのチャレンジを\nおたのしみに", 28f, Vector2.Zero, new Vector2(300f, 100f));
        iMain.ChallengeBalloonClosed = closed.GameObject;
    }
}

/// <summary>One bear of the home room: it wanders between spots on the floor and rests a while at each.</summary>
public class MainBear : Component
{
    public const float SPEED = 1.1f;

    public Vector3 Target;

    public float RestTime;

    public CommonBear? Bear;

    protected override void Awake() => Bear = GetComponent<CommonBear>();

    public void PickTarget()
    {
        var random = Host.Random;
        Target = new Vector3(random.Range(-3f, 3f), 0f, random.Range(-2.5f, 2.5f));
        RestTime = random.Range(0.8f, 2.5f);
    }

    protected override void Update()
    {
        if (Bear == null)
        {
            return;
        }
        if (RestTime > 0f)
        {
            RestTime -= Host.Clock.DeltaTime;
            if (RestTime <= 0f)
            {
                PickTarget();
                RestTime = 0f;
                Bear.ChangeState(CommonBear.State.MainWalk, false);
            }
            return;
        }
        var p = Transform.LocalPosition;
        var to = Target - p;
        to.Y = 0f;
        var step = SPEED * Host.Clock.DeltaTime;
        if (to.Length() <= step)
        {
            Transform.LocalPosition = Target;
            Bear.ChangeState(CommonBear.State.Idle1, false);
            RestTime = Host.Random.Range(1f, 3f);
            return;
        }
        Bear.SetDirection(to.X < 0f);
        Transform.LocalPosition = p + (Vector3.Normalize(to) * step);
    }
}

/// <summary>The player's bears in the home room: up to three, each with its own colours, walking about.</summary>
public class MainBearManager : Component
{
    public const int MAX_BEARS = 3;

    public static readonly Color[] Furs = { UiArt.BearBrown, new(0xF4, 0xE6, 0xD8), new(0xE8, 0xA8, 0x80) };

    public static readonly Color[] Scarves = { UiArt.PinkDeep, UiArt.BlueLight, UiArt.Mint };

    public List<MainBear> Bears = new();

    /// <summary>Shows one bear per bear the player owns (at least one, at most three) at spread-out places, each in its own skin.</summary>
    public void InitializeBears()
    {
        var bears = PlayerSetting.Instance?.GetBears();
        var owned = bears?.Count ?? 1;
        var count = Math.Clamp(owned, 1, MAX_BEARS);
        for (var i = 0; i < Bears.Count; i++)
        {
            var bear = Bears[i];
            bear.GameObject.SetActive(i < count);
            bear.Transform.LocalPosition = new Vector3(-2.2f + (i * 2.2f), 0f, -1f + (i % 2));
            bear.RestTime = 0.5f + i;
            if (bears != null && i < bears.Count && i < count)
            {
                bear.Bear?.ChangeSkin(bears[i].bearId);
            }
            bear.Bear?.InitIdle();
        }
    }

    public void ResetAuras()
    {
        foreach (var bear in Bears)
        {
            bear.Bear?.ResetAura();
        }
    }
}
