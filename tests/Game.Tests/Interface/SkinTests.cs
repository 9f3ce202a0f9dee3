/*
 * Builds bear rigs and loose parts in a test scene to check sorting, outlining, texture ownership
 * and skin changes. The constructor loads a small bear table and sends the log to a recorder
 * before any rig is built, because rigs are made from bear ids and refusals are checked by their
 * log lines. BuildBear and Part then give the tests a running bear and its named parts. Much is
 * compared by reference, so a part must hold the very sprite of the shared art and not an equal
 * one.
 */
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

/// <summary>The rig helpers: part orders, outline copies and their release, skins per bear.</summary>
[Collection("GameStatics")]
public sealed class SkinTests : IDisposable
{
    /// <summary>
    /// The skin tests expect this id to wear art set 0 and the next one set 1.
    /// </summary>
    private const string POM = "06010001";
    private const string LULU = "06010002";

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host is already booted when the
    /// scene is created.
    /// </summary>
    private readonly EngineHost host = UiGameHost.Boot();
    private readonly Scene scene;
    private readonly RecordingLogger log = new();

    public SkinTests()
    {
        scene = host.Scenes.CreateScene("Rigs");
        // The table is tab-separated with a header row. Asserting the load here makes a broken
        // table fail at once, and not later as a puzzling skin error.
        Assert.True(Master.BearData.LoadFromText(string.Join("\r\n",
            "BearId\tBearName\tDescription\tCardId\tIdle\tSkillId\tSkillColor",
            POM + "\tポム\t\tC0011\tIdle0\t001\tFF9966",
            LULU + "\tルル\t\tC0021\tIdle1\t002\tFF88CC",
            "b006\tハニー\t\tC0061\tIdle0\t006\tFFCC33")));
        Logger.Output = log;
        Logger.SetLogEnabled(true);
    }

    /// <summary>
    /// The bear table and the logger's output are static, so the game's statics are reset after
    /// each test.
    /// </summary>
    public void Dispose() => GameStatics.ResetAll();

    private RectTransform Root(string name)
    {
        var root = RectTransform.Create(name);
        scene.AddRoot(root.GameObject);
        return root;
    }

    /// <summary>
    /// Two frames run before the bear is handed back, so its components have started and the
    /// outline copies exist; the release test reads those copies straight away.
    /// </summary>
    private CommonBear BuildBear(string id)
    {
        var bear = BearRig.Build(Root("Screen").Transform, "GameBear", Vector2.Zero, 170f, id);
        host.RunFrames(2);
        return bear;
    }

    /// <summary>
    /// Parts are found by name below the skin manager, so the object names in the rig must match
    /// the enum's names.
    /// </summary>
    private static SpriteMeshInstance Part(CommonBear bear, BearSkinArt.Part part) =>
        UiGameHost.Find<SpriteMeshInstance>(bear.Bear!.GetComponent<BearSkinManager>()!, part.ToString());

    [Fact]
    public void TheRigsGroupOffsetsEveryPartsOwnOrderAndUiPartsDrawInThatOrder()
    {
        var rig = Root("Rig");
        var orders = new[] { 5, 0, 2 };
        var parts = orders.Select((o, i) =>
        {
            var part = UiBuild.NewImage(rig.Transform, "Part" + i, UiArt.ButtonBlue, Vector2.Zero, Vector2.One).GameObject.AddComponent<SpriteMeshInstance>();
            part.SortingOrder = o;
            return part;
        }).ToArray();
        var world = new GameObject("WorldPart", rig.Transform);
        world.AddComponent<SpriteRenderer>();
        var worldPart = world.AddComponent<SpriteMeshInstance>();
        worldPart.SortingOrder = 1;
        world.SetActive(false); // inactive parts belong to the group too
        var group = rig.GameObject.AddComponent<SpriteMeshSortingLayerGroup>();
        host.Step();
        // The UI parts are reordered among their siblings by their orders 0, 2 and 5. WorldPart
        // stays last despite its order of 1, as it is drawn by a renderer and not by sibling
        // order.
        Assert.Equal(new[] { "Part1", "Part2", "Part0", "WorldPart" }, rig.Transform.Children.Select(c => c.GameObject.Name));

        group.SetSortingOrder(10);
        // Each result is the group's order plus the part's own: 10 + 5, 10 + 0 and 10 + 2.
        Assert.Equal(new[] { 15, 10, 12 }, parts.Select(p => p.SortingOrder));
        // For a world part the sum, 10 + 1, has to reach the SpriteRenderer on the same object,
        // even while it is inactive.
        Assert.Equal(11, world.GetComponent<SpriteRenderer>()!.SortingOrder);
        group.SetSortingOrder(20);
        Assert.Equal(new[] { 25, 20, 22 }, parts.Select(p => p.SortingOrder));
        group.SetSortingLayerName("BearFront");
        Assert.Equal("BearFront", world.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // The other UI parts stand at 25 and 22, so 30 puts this one in front. No frame runs
        // before the check, so the setter itself must reorder the siblings.
        parts[1].SortingOrder = 30; // a part that comes forward is drawn last
        Assert.Equal("Part1", rig.Transform.Children.Last(c => c.GameObject.Name != "WorldPart").GameObject.Name);
    }

    [Fact]
    public void TheOutlinerPutsAnOutlinedCopyInPlaceOnlyWhenTheSpriteChanges()
    {
        var image = UiBuild.NewImage(Root("Canvas").Transform, "Part", UiArt.ButtonBlue, Vector2.Zero, new Vector2(100f, 50f));
        var outliner = image.GameObject.AddComponent<SpriteOutliner>();
        outliner.Size = 4;
        host.RunFrames(3);
        var copy = image.Sprite!;
        Assert.NotSame(UiArt.ButtonBlue, copy);
        // A size of 4 adds 4 pixels on both sides, 8 in all.
        Assert.Equal(UiArt.ButtonBlue.Rect.Width + 8, copy.Rect.Width);
        // The rectangle grows by the outline, so the picture keeps its size on screen.
        var outlinedWidth = 100f * copy.Rect.Width / UiArt.ButtonBlue.Rect.Width;
        Assert.Equal(outlinedWidth, image.RectTransform.SizeDelta.X, 3);

        // Left alone, the copy is not put in place again: a size set from outside stays.
        image.RectTransform.SizeDelta = new Vector2(60f, 50f);
        host.RunFrames(2);
        Assert.Equal(60f, image.RectTransform.SizeDelta.X);
        image.RectTransform.SizeDelta = new Vector2(outlinedWidth, image.RectTransform.SizeDelta.Y);

        image.Sprite = UiArt.ButtonRed;
        host.RunFrames(2);
        Assert.NotSame(UiArt.ButtonRed, image.Sprite);
        Assert.Equal(UiArt.ButtonRed.Rect.Width + 8, image.Sprite!.Rect.Width);
        image.Sprite = UiArt.ButtonBlue;
        host.Step();
        Assert.Same(copy, image.Sprite); // each source is painted once
        // Two sources were used, so two textures are owned, although blue was put in twice.
        Assert.Equal(2, image.OwnedTextures.Count);
        image.RectTransform.SizeDelta = new Vector2(60f, 50f);
        image.Sprite = UiArt.ButtonBlue; // the same source put in again (a skin applied twice) is outlined again
        host.Step();
        Assert.Same(copy, image.Sprite);
        // The width goes back to the outlined one and not to a multiple of the 60 just set, so
        // applying a skin repeatedly cannot make a part grow.
        Assert.Equal(outlinedWidth, image.RectTransform.SizeDelta.X, 3);

        // Updating every frame puts the copy in place each frame.
        outliner.UpdateOnlyOnSpriteChange = false;
        image.RectTransform.SizeDelta = new Vector2(60f, 50f);
        host.RunFrames(1);
        Assert.Equal(outlinedWidth, image.RectTransform.SizeDelta.X, 3);
    }

    [Fact]
    public void DestroyingACharacterReleasesItsOutlineCopiesAndNotTheSharedArt()
    {
        var bear = BuildBear(POM);
        var body = Part(bear, BearSkinArt.Part.Body);
        // The list is copied before the destroy, so the textures can still be checked once their
        // owner is gone.
        var copies = body.GetComponent<Image>()!.OwnedTextures.ToList();
        Assert.NotEmpty(copies);
        Assert.True(body.GetComponent<AutoDestroyMaterials>() is { IsRoot: false });

        EngineObject.Destroy(bear.Transform.Parent!.GameObject);
        // The releases are checked after a frame, which gives the destroy time to take effect.
        host.Step();
        Assert.All(copies, t => Assert.True(t.IsReleased));
        // The source art is shared between bears, so releasing it here would blank the parts of
        // others.
        Assert.False(body.SpriteMesh!.Texture.IsReleased);
        Assert.False(BearSkinArt.Parts(0)[(int)BearSkinArt.Part.Body].Texture.IsReleased);
    }

    [Fact]
    public void EachBearWearsItsOwnSkinAndAnUnknownIdKeepsTheLastOne()
    {
        var bear = BuildBear(POM);
        var body = Part(bear, BearSkinArt.Part.Body);
        Assert.Same(BearSkinArt.Parts(0)[(int)BearSkinArt.Part.Body], body.SpriteMesh);

        bear.ChangeSkin(LULU);
        Assert.Same(BearSkinArt.Parts(1)[(int)BearSkinArt.Part.Body], body.SpriteMesh);
        Assert.Same(BearSkinArt.Parts(1)[(int)BearSkinArt.Part.ArmL], Part(bear, BearSkinArt.Part.ArmL).SpriteMesh);
        Assert.Equal(LULU, bear.GetSkin());

        // An id without a skin leaves the parts as they were, here in the second bear's art, and
        // logs an error.
        bear.ChangeSkin("06019999");
        Assert.Same(BearSkinArt.Parts(1)[(int)BearSkinArt.Part.Body], body.SpriteMesh);
        Assert.Contains("ERROR: The skin with name 06019999 could not be found in Bear", log.Lines);
    }

    [Fact]
    public void BearB006WearsTheSecondHeadAndEveryOtherBearTheFirst()
    {
        var bear = BuildBear(POM);
        var head = Part(bear, BearSkinArt.Part.Head).GameObject;
        var hood = Part(bear, BearSkinArt.Part.Head2).GameObject;
        Assert.True(head.ActiveSelf && !hood.ActiveSelf);
        bear.ChangeSkin("b006");
        Assert.True(!head.ActiveSelf && hood.ActiveSelf);
        // Changing back matters as much as changing: the first head must return and the second go,
        // or later bears would wear both or the wrong one.
        bear.ChangeSkin(LULU);
        Assert.True(head.ActiveSelf && !hood.ActiveSelf);
    }

    [Fact]
    public void ASkinChangeRedrawsTheFaceFrameWithTheNewFrames()
    {
        var bear = BuildBear(POM);
        var face = Part(bear, BearSkinArt.Part.Face).GetComponent<SpriteMeshAnimation>()!;
        var manager = bear.Bear!.GetComponent<SkinManager>()!;
        var skin = manager.skins.Find(s => s.skinName == LULU)!;
        // Reversing the shared faces gives the skin a different picture at index 0, so the test
        // can tell the two lists apart.
        var frames = BearSkinArt.Faces.Reverse().Cast<Sprite?>().ToList();
        skin.spriteMeshAnims.Add(new Skin.SpriteMeshAnimData { SpriteMeshAnimation = face, Meshs = frames });
        face.Frame = 0;
        host.Step();
        Assert.Same(BearSkinArt.Faces[0], face.Part!.SpriteMesh);
        bear.ChangeSkin(LULU);
        // Refresh redraws the current frame index without stepping the host, so the index stays at
        // 0 and only the list behind it has changed.
        face.Refresh();
        Assert.Same(frames[0], face.Part!.SpriteMesh);
    }

    [Theory]
    [InlineData("", "ERROR: The skin is not valid, the name is empty")]
    [InlineData("noparts", "ERROR: The skin is not valid, it has no body parts!")]
    [InlineData("broken", "ERROR: The skin broken is not valid, a body part has a null reference")]
    public void AnInvalidSkinIsRefusedAndTheLookStays(string name, string error)
    {
        var bear = BuildBear(POM);
        var manager = bear.Bear!.GetComponent<SkinManager>()!;
        var body = Part(bear, BearSkinArt.Part.Body);
        var before = body.SpriteMesh;
        var skin = new GameObject("Loose").AddComponent<Skin>();
        skin.skinName = name;
        if (name == "broken")
        {
            // The valid part comes first on purpose: the body keeping its old sprite shows that
            // the whole skin is checked before any part is applied.
            skin.skinParts.Add(new SkinPart { bodyPart = body, spriteMesh = UiArt.ButtonRed });
            skin.skinParts.Add(new SkinPart { bodyPart = null, spriteMesh = UiArt.ButtonRed });
        }
        Assert.False(manager.ApplySkin(skin));
        Assert.Same(before, body.SpriteMesh);
        Assert.Contains(error, log.Lines);
    }

    [Fact]
    public void SkinsOfTheSameNameStopTheCollectingAndNoSkinsIsWarned()
    {
        var rig = Root("Rig");
        var manager = rig.GameObject.AddComponent<SkinManager>();
        host.Step();
        Assert.Contains("SKIN MANAGER: No skin components found in Rig", log.Lines);
        for (var i = 0; i < 3; i++)
        {
            new GameObject("Skin" + i, rig.Transform).AddComponent<Skin>().skinName = i < 2 ? "twin" : "third";
        }
        // The manager already looked for skins in the first frame, so the ones added since need an
        // explicit refresh.
        manager.RefreshSkins();
        Assert.Contains("SKIN MANAGER: 2 or more skins have the same name!", log.Lines);
        // Collecting stops at the second "twin": the first is kept, and "third" is not reached
        // although its name is unique.
        Assert.Equal(new[] { "twin" }, manager.skins.Select(s => s.skinName));
    }
}
