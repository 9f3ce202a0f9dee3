using Pomuzipa.Engine.Tweens;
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

        // The home bears are made from one template by the manager: a 3D bear with its tap target.
        var manager = room.AddComponent<MainBearManager>();
        var template = new GameObject("MainBear", room.Transform);
        var mainBear = template.AddComponent<MainBear>();
        mainBear.Body = MapLooks.BuildBear(template.Transform, UiArt.BearBrown, UiArt.PinkDeep);
        template.AddComponent(new Pomuzipa.Engine.Physics3D.SphereCollider3D { Center = new Vector3(0f, 0.6f, 0f), Radius = 0.55f });
        template.SetActive(false);
        manager.MainBearTemplate = mainBear;
        iMain.BearManager = manager;
    }

    public static void BuildInterface(Main iMain, Pomuzipa.Engine.UI.RectTransform iCanvas)
    {
        var ui = UiBuild.NewFill(iCanvas.Transform, "ChallengeUI");
        ui.GameObject.AddComponent<MainModeViewSwitcher>().MainMode = Main.MainMode.Challenge;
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

/// <summary>
/// One bear of the home room, in room units: x from −462 to 462, y from −650 (nearest the viewer) to −150,
/// the exits at x ±1100 outside the walls. It walks between random spots, idles or emotes for 2 to 8 s,
/// now and then walks out and comes back as another bear; it grows as it comes nearer and is drawn in
/// front of the bears behind it. A tap makes it emote.
/// </summary>
public class MainBear : CommonBear
{
    public const float OUT_XL = -1100f;
    public const float OUT_XR = 1100f;
    public const float MIN_X = -462f;
    public const float MAX_X = 462f;
    public const float MIN_Y = -650f;
    public const float MAX_Y = -150f;
    public const float MIN_SIZE = 1.0f;
    public const float MAX_SIZE = 1.25f;
    public const float MIN_SPEED = 100f;
    public const float MAX_SPEED = 150f;
    public const float MIN_WAIT = 2f;
    public const float MAX_WAIT = 8f;
    public const float CHANGE_RATE = 0.05f;

    /// <summary>The room's floor: room units to the 3D room (x ±462 spans ±3, y −650..−150 spans z −2.5..2.5).</summary>
    public const float ROOM_X_SCALE = 3f / 462f;
    public const float ROOM_Z_SCALE = 0.01f;
    public const float ROOM_Z_OFFSET = 400f;

    /// <summary>The 3D bear's size at the back of the room.</summary>
    public const float BASE_SCALE = 1.25f;

    public SpriteMeshSortingLayerGroup? BearSortingLayerGroup;

    /// <summary>The bear's place in room units.</summary>
    public Vector2 RoomPos;

    /// <summary>The drawing order of this frame (nearer the viewer, larger).</summary>
    public int SortingOrder;

    /// <summary>Whether the running walk leads out of the room.</summary>
    public bool IsOutWalk;

    private Routine? waitRoutine;

    public MainBearManager? Manager => Transform.Parent?.GameObject.GetComponent<MainBearManager>();

    protected override void Start()
    {
        base.Start();
        BearSortingLayerGroup = GetComponent<SpriteMeshSortingLayerGroup>();
    }

    protected override void OnDestroy()
    {
        BearSortingLayerGroup = null;
        base.OnDestroy();
    }

    protected override void Awake()
    {
        base.Awake();
        // Each copy repaints its own 3D body when its skin changes.
        OnSkinChanged = _ => MapLooks.WearSkin(this, UiArt.PinkDeep);
    }

    public void Initialize(bool iIsFirstBear)
    {
        var random = Host.Random;
        RoomPos = iIsFirstBear ? new Vector2(0f, -300f) : new Vector2(random.Range(MIN_X, MAX_X), random.Range(MIN_Y, MAX_Y));
        ApplyPosition();
        ResetScale();
    }

    /// <summary>1.0 at the back of the room, 1.25 at the front.</summary>
    public static float GetSizeAt(float iY) => MIN_SIZE + ((MAX_SIZE - MIN_SIZE) * (MAX_Y - iY) / (MAX_Y - MIN_Y));

    public void ResetScale()
    {
        var s = GetSizeAt(RoomPos.Y) * BASE_SCALE;
        // The 3D bear turns to face its way (its body does that); a flat rig mirrors.
        Transform.LocalScale = Body != null ? new Vector3(s, s, s) : new Vector3(GetIsLeft() ? s : -s, s, 1f);
    }

    public void ResetNextPosition()
    {
        var random = Host.Random;
        IsOutWalk = random.Value < CHANGE_RATE;
        var goal = new Vector2(IsOutWalk ? (random.Value < 0.5f ? OUT_XL : OUT_XR) : random.Range(MIN_X, MAX_X), random.Range(MIN_Y, MAX_Y));
        var speed = random.Range(MIN_SPEED, MAX_SPEED);
        var from = RoomPos;
        var duration = Vector2.Distance(from, goal) / speed;
        SetDirection(goal.X < from.X);
        ResetScale();
        CancelActions();
        ChangeState(State.MainWalk, true);
        var isOut = IsOutWalk;
        this.TweenValue(0f, 1f, MathF.Max(duration, 0.0001f), t =>
        {
            RoomPos = Vector2.Lerp(from, goal, t);
            ApplyPosition();
        }).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (isOut)
            {
                OnOut();
            }
            else
            {
                OnAction();
            }
        });
    }

    private void OnOut()
    {
        Manager?.ChangeRandomBearSkin(this);
        ResetNextAction(true);
    }

    private void OnAction() => ResetNextAction(false);

    public void ResetNextAction(bool iIsForceMove)
    {
        var r = Host.Random.Value;
        if (!iIsForceMove && r < 0.5f)
        {
            RandomIdleForMain();
            CancelActions();
            WaitThenAct();
            return;
        }
        if (!iIsForceMove && r < 0.7f)
        {
            ForceAction();
            return;
        }
        ResetNextPosition();
    }

    public void ForceAction()
    {
        RandomEmote(true);
        CancelActions();
        WaitThenAct();
    }

    /// <summary>The tap on the bear.</summary>
    public void OnPressMainBear() => ForceAction();

    /// <summary>A hidden room stops its bears; showing the room again starts them walking.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        CancelActions();
    }

    private void WaitThenAct()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (RoomPos.X > 0f)
        {
            SetDirection(true);
        }
        waitRoutine = StartCoroutine(WaitCo(Host.Random.Range(MIN_WAIT, MAX_WAIT)));
    }

    private System.Collections.IEnumerator WaitCo(float iSeconds)
    {
        yield return new WaitForSeconds(iSeconds);
        waitRoutine = null;
        OnAction();
    }

    /// <summary>Stops the running walk and the pending wait.</summary>
    private void CancelActions()
    {
        this.KillTweens();
        if (waitRoutine != null)
        {
            StopCoroutine(waitRoutine);
            waitRoutine = null;
        }
    }

    private void ApplyPosition() =>
        Transform.LocalPosition = new Vector3(RoomPos.X * ROOM_X_SCALE, 0f, (RoomPos.Y + ROOM_Z_OFFSET) * ROOM_Z_SCALE);

    protected override void Update()
    {
        base.Update();
        ResetScale();
        var y = (int)RoomPos.Y;
        y = Manager?.SetAndGetY(y) ?? y;
        SortingOrder = (MIN_Y_INT - y) * 30;
        if (BearSortingLayerGroup != null)
        {
            BearSortingLayerGroup.SetSortingOrder(SortingOrder);
        }
    }

    private const int MIN_Y_INT = -650;
}

/// <summary>
/// The player's bears in the home room: up to <see cref="CommonSettings.MainBearMaxCount"/> of them, made
/// from the template, each wearing a skin the others do not; a bear that walks out comes back as another.
/// </summary>
public class MainBearManager : Component
{
    public static MainBearManager? Instance { get; private set; }

    public MainBear? MainBearTemplate;

    public List<MainBear> MainBears = new();

    public List<string> UsableBearIds = new();

    /// <summary>The rows taken this frame, so that two bears never share a drawing order.</summary>
    public List<int> BearPosYs = new();

    public int InitializedFirstPosWaitCount = 3;

    private bool isStarted;

    protected override void Start()
    {
        Instance = this;
        isStarted = true;
        MainBears.Clear();
        InitializeBears();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    public void InitializeBears()
    {
        if (!isStarted)
        {
            // The room's first showing starts the manager, which makes the bears then.
            return;
        }
        var bears = PlayerSetting.Instance?.GetBears() ?? new List<Bear>();
        var n = Math.Min(bears.Count, CommonSettings.MainBearMaxCount);
        UsableBearIds = bears.Select(b => b.bearId).ToList();
        Logger.Log("MainBearManager.InitializeBears BearCount:" + MainBears.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
                   n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        while (MainBears.Count < n && MainBearTemplate != null)
        {
            var bear = GameObject.Instantiate(MainBearTemplate, Transform);
            bear.GameObject.Name = "MainBear" + MainBears.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bear.GameObject.SetActive(true);
            MainBears.Add(bear);
            ChangeRandomBearSkin(bear);
            bear.Initialize(MainBears.Count == 1);
        }
        if (InitializedFirstPosWaitCount == 0)
        {
            InitializeBearsNextPosition();
        }
    }

    protected override void Update()
    {
        if (InitializedFirstPosWaitCount > 0)
        {
            Logger.Log("MainBearManager....." + InitializedFirstPosWaitCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            InitializedFirstPosWaitCount--;
            if (InitializedFirstPosWaitCount == 0)
            {
                InitializeBearsNextPosition();
            }
        }
        BearPosYs.Clear();
    }

    public void InitializeBearsNextPosition()
    {
        Logger.Log("MainBearManager.InitializeBearsNextPosition BearCount:" + MainBears.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var bear in MainBears)
        {
            bear.ResetNextPosition();
        }
    }

    /// <summary>Gives the bear the first of the player's bears (in a fresh random order) that no other bear wears; with none left it keeps its skin.</summary>
    public void ChangeRandomBearSkin(MainBear iTargetBear)
    {
        var random = Host.Random;
        var shuffled = UsableBearIds.Select(id => (Key: random.Value, Id: id)).OrderBy(x => x.Key).Select(x => x.Id).ToList();
        var worn = MainBears.Where(b => b != iTargetBear).Select(b => b.GetSkin()).ToHashSet();
        var id = shuffled.FirstOrDefault(x => !worn.Contains(x));
        if (id != null)
        {
            iTargetBear.ChangeSkin(id);
        }
    }

    public void ResetBearAuras()
    {
        foreach (var bear in MainBears)
        {
            bear.ResetAura();
        }
    }

    public int SetAndGetY(int iY)
    {
        while (BearPosYs.Contains(iY))
        {
            iY++;
        }
        BearPosYs.Add(iY);
        return iY;
    }
}
