using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The game screen's skill aura, the switcher of the two kinds of play and the challenge background's colour drift.</summary>
[Collection("GameStatics")]
public sealed class GameScreenFxTests
{
    private const string BEAR = "06010001";

    /// <summary>The player's state in the scene, owning the bear with the skill mastered or not.</summary>
    private static PlayerSetting Player(BoardFixture f, bool mastered)
    {
        var player = f.Host.Scenes.CreateScene("Player").CreateRoot("PlayerSetting").AddComponent<PlayerSetting>();
        player.SetBears(new List<Bear> { new() { bearId = BEAR, mastered = mastered, skillLevel = 1 } });
        player.SetLastBearId(BEAR);
        f.Host.Step();
        return player;
    }

    [Theory]
    [InlineData("#FF9966", 255, 153, 102, 255)]
    [InlineData("#F96", 255, 153, 102, 255)]
    [InlineData("#FF996680", 255, 153, 102, 128)]
    [InlineData("#FF99", 0, 0, 0, 0)]
    [InlineData("#GG9966", 0, 0, 0, 0)]
    [InlineData("FF9966", 0, 0, 0, 0)]
    public void TheAuraColourReadsHtmlColourTextsAndAnythingElseIsTransparentBlack(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Color(r, g, b, a), GameBear.ParseHtmlColor(text));

    [Fact]
    public void TheAuraGlowsInTheBearsColourWhenItsSkillIsMasteredAsTheUnlockedGaugeDoesAndFollowsTheBear()
    {
        using var f = BoardFixture.Create();
        var screen = f.Game.Screen!;
        var bear = f.Game.GetGameBear();
        // Without the player's state the aura stays as the scene made it: off.
        bear.ChangeSkin(BEAR);
        f.Run(0.1f);
        Assert.False(screen.Aura!.GameObject.ActiveSelf);

        var player = Player(f, mastered: true);
        bear.ChangeSkin(BEAR);
        BearSkillIndicator.Instance!.InitializeGame();
        f.Run(0.1f);
        Assert.True(bear.IsAura);
        Assert.True(BearSkillIndicator.Instance.IsUseableSkill);
        Assert.True(screen.Aura.GameObject.ActiveInHierarchy);
        Assert.Equal((255, 153, 102), (screen.Aura.Color.R, screen.Aura.Color.G, screen.Aura.Color.B));
        Assert.Equal(screen.AuraPoint!.Position, screen.Aura.Transform.Position);
        // The bear hops: the aura goes with it.
        bear.Happy(0);
        f.Run(0.1f);
        Assert.NotEqual(-12f, screen.Bear!.AnchoredPosition.Y);
        Assert.Equal(screen.AuraPoint.Position, screen.Aura.Transform.Position);

        // Not mastered: no aura, and the gauge is locked alike.
        player.GetBearById(BEAR)!.mastered = false;
        bear.ResetAura();
        BearSkillIndicator.Instance.InitializeGame();
        f.Run(0.1f);
        Assert.False(bear.IsAura);
        Assert.True(BearSkillIndicator.Instance.ShowsLock);
        Assert.False(screen.Aura.GameObject.ActiveSelf);
        // A bear the player does not own keeps the aura as it was.
        player.GetBearById(BEAR)!.mastered = true;
        bear.ResetAura();
        bear.ChangeSkin("06010004");
        Assert.True(bear.IsAura);
        // Gone with the bear behind the result's dialogs.
        bear.Scale = 0f;
        f.Run(0.1f);
        Assert.False(screen.Aura.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutTheLoaderTheSwitcherWaitsAndTheSceneKeepsTheStoryParts()
    {
        using var f = BoardFixture.Create();
        var screen = f.Game.Screen!;
        var switcher = screen.ChallengeSwitcher!;
        f.Run(0.5f);
        Assert.NotEmpty(switcher.NormalObjects);
        Assert.All(switcher.NormalObjects, o => Assert.True(o.ActiveSelf, o.Name));
        Assert.All(switcher.ChallengeObjects, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.Contains(f.Game.GameBg!.GameObject, switcher.ChallengeObjects);
        Assert.Contains(screen.ChallengePointText!.Transform.Parent!.GameObject, switcher.ChallengeObjects);
        Assert.Contains(switcher.NormalObjects, o => o.Name == "ScoreGauge");
        Assert.Contains(switcher.NormalObjects, o => o.Name == "GameBgStory");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitcherShowsOneListAndHidesTheOtherByTheKindOfPlay(bool challenge)
    {
        using var f = BoardFixture.Create();
        var switcher = f.Game.Screen!.ChallengeSwitcher!;
        switcher.Switch(!challenge);
        switcher.Switch(challenge);
        Assert.All(switcher.NormalObjects, o => Assert.Equal(!challenge, o.ActiveSelf));
        Assert.All(switcher.ChallengeObjects, o => Assert.Equal(challenge, o.ActiveSelf));
    }

    [Fact]
    public void TheSwitcherInASceneStartedBeforeTheAreaIsChosenWaitsForItThenShowsThatKindOfPlay()
    {
        using var game = new BootedGame(withMasters: true);
        var holder = game.Host.Scenes.CreateScene("Switch").CreateRoot("Switcher");
        // Built the wrong way round, so that the switch shows.
        var story = new GameObject("Story", holder.Transform);
        story.SetActive(false);
        var challenge = new GameObject("Challenge", holder.Transform);
        var switcher = holder.AddComponent<GameUIChallengeSwitcher>();
        switcher.NormalObjects.Add(story);
        switcher.ChallengeObjects.Add(challenge);
        var run = game.Loader.OperationData;
        run.SetIsChallenge(true);
        run.SelectedArea = null;
        game.Host.RunFrames(10);
        Assert.False(story.ActiveSelf);
        run.SelectedArea = Master.AreaData.GetAreaByIndex(0);
        Assert.Equal(AreaData.AreaType.Story, run.SelectedArea!.AreaType);
        game.Host.RunFrames(2);
        Assert.True(story.ActiveSelf);
        Assert.False(challenge.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 13)] // the whole wheel: a ring of twelve steps
    [InlineData(0.1f, 3)] // a challenge schedule's 10 %: a tenth of a turn each way in two steps
    public void TheChallengeBackgroundDriftsOnRealTimeAndItsPicturesCoverTheRange(float hueScale, int copies)
    {
        using var f = BoardFixture.Create();
        var effect = f.Game.GameBg!;
        effect.SetSpeedScaleHue(hueScale);
        f.Game.Screen!.ChallengeSwitcher!.Switch(true);
        var material = effect.MyMaterial!;
        foreach (var seconds in new[] { 1.3f, 4.0f, 11.7f, 25f })
        {
            f.Host.Clock.AdvanceRealtime(seconds);
            f.Host.Step();
            var t = (float)f.Host.Clock.RealtimeSinceStartup;
            Assert.Equal(0.5f + MathF.Sin(0.2f * t) * 0.5f * hueScale, material.GetFloat(HueSaturationMaterial.HUE), 4);
            Assert.Equal(0.6f + MathF.Sin(0.06f * t) * 0.1f, material.GetFloat(HueSaturationMaterial.SATURATION), 4);
        }
        var drawer = effect.GetComponent<HueSaturationSprite>()!;
        Assert.Equal(copies, drawer.PreparedCount);
        // The two hue copies and the grey one lie over each other by the hue's and saturation's places.
        Assert.Equal(255, drawer.Layers[0]!.Color.A);
        var top = material.SaturationTop / material.NeutralSaturation;
        var grey = 1f - material.Saturation / material.NeutralSaturation / top;
        Assert.Equal(MathF.Round(255f * grey), drawer.Layers[2]!.Color.A, 0);
        // Destroyed, the material rests at its base values again.
        EngineObject.Destroy(effect.GameObject);
        f.Host.Step();
        Assert.Equal((0.5f, 0.6f), (material.Hue, material.Saturation));
    }

    [Fact]
    public void ARecolouredCopyTurnsTheWheelAboutGreyAndAGreyLayerLowersItsSaturationExactly()
    {
        var pixels = new byte[] { 255, 0, 0, 255, 40, 160, 220, 255, 128, 128, 128, 200 };
        // A third of a turn takes red to green; grey stays grey; alpha is kept.
        var turned = HueSaturationPainter.Recolour(pixels, 1f / 3f, 1f);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, turned[..4]);
        Assert.Equal(new byte[] { 128, 128, 128, 200 }, turned[8..]);
        // Saturation 0.7 is the full colour with the grey copy laid over at alpha 0.3.
        var grey = HueSaturationPainter.Grey(pixels);
        var scaled = HueSaturationPainter.Recolour(pixels, 0f, 0.7f);
        for (var i = 0; i < pixels.Length; i++)
        {
            if (i % 4 != 3)
            {
                Assert.InRange(scaled[i], 0.3f * grey[i] + 0.7f * pixels[i] - 1f, 0.3f * grey[i] + 0.7f * pixels[i] + 1f);
            }
        }
    }
}
