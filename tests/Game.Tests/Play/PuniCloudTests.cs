/*
 * Tests the cloud floor first on its own and then under the bear's feet. AddPower moves a bone at
 * once, while the bones recover only as the host runs frames, so a test decides which of the two
 * it sees. UpdateFeet turns foot heights into pressures, passes them to the cloud under each foot
 * and moves the cloud body. The landing test needs a whole board, because the puffs belong to the
 * game screen.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The bear's soft cloud floor and the feet that press it.</summary>
[Collection("GameStatics")]
public sealed class PuniCloudTests
{
    /// <summary>A cloud with bones at x 0, 10, 20, ... resting at their default height, in a live scene.</summary>
    private static (EngineHost Host, PuniCloud Cloud) MakeCloud(int bones = 3)
    {
        var host = GameTestHost.Create();
        var scene = host.Scenes.CreateScene("Cloud");
        var root = scene.CreateRoot("PuniCloud");
        var cloud = root.AddComponent<PuniCloud>();
        cloud.Bones = Enumerable.Range(0, bones).Select(i =>
        {
            var bone = new GameObject("Bone" + i, root.Transform);
            bone.Transform.LocalPosition = new Vector3(10f * i, PuniCloud.DEFAULTY, 0f);
            return bone.Transform;
        }).ToArray();
        // One frame passes with the bones assigned and at rest before a test presses them.
        host.Step();
        return (host, cloud);
    }

    [Theory]
    [InlineData(0.5f, 40f)]
    [InlineData(1f, 30f)]
    [InlineData(3f, 22f)] // above 1 a pressure counts a fifth: 3 presses as 1.4
    public void APressedBoneMovesAFifthOfTheWayTowardItsDentEachTime(float pressure, float dent)
    {
        var (_, cloud) = MakeCloud();
        cloud.AddPower(0f, pressure);
        // The rows fit a dent 20 units deep for each unit of pressure, down from 50: 40 at 0.5, 30
        // at 1, and 22 at 3, which counts as 1.4. One press covers a fifth of that way.
        Assert.Equal(PuniCloud.DEFAULTY + 0.2f * (dent - PuniCloud.DEFAULTY), cloud.Bones[0].LocalPosition.Y, 3);
        // Each press leaves four fifths of the distance, so after 81 presses next to nothing
        // remains and the bone stands at its dent.
        for (var i = 0; i < 80; i++)
        {
            cloud.AddPower(0f, pressure);
        }
        Assert.Equal(dent, cloud.Bones[0].LocalPosition.Y, 2);
        Assert.Equal(0, cloud.PoweredBoneId);
    }

    [Fact]
    public void TheNearestBoneTakesThePressureTheFirstOneOnATie()
    {
        var (_, cloud) = MakeCloud();
        // 5 is equally far from the bones at 0 and 10, so the lower index wins. 16 is 4 from the
        // last bone and 6 from the middle one, and 500 shows that distance has no limit.
        Assert.Equal(0, cloud.GetBoneIndexByX(5f));
        Assert.Equal(2, cloud.GetBoneIndexByX(16f));
        Assert.Equal(2, cloud.GetBoneIndexByX(500f));
        cloud.AddPower(16f, 1f);
        Assert.Equal(2, cloud.PoweredBoneId);
        Assert.True(cloud.Bones[2].LocalPosition.Y < PuniCloud.DEFAULTY);
        Assert.Equal(PuniCloud.DEFAULTY, cloud.Bones[1].LocalPosition.Y);
        // Without bones there is no index to give, and a press must pass without an error or a
        // powered bone.
        var bare = new GameObject("Bare").AddComponent<PuniCloud>();
        Assert.Equal(-1, bare.GetBoneIndexByX(0f));
        bare.AddPower(0f, 1f);
        Assert.Equal(-1, bare.PoweredBoneId);
    }

    [Fact]
    public void EveryBoneButThePressedOneRisesOneUnitAFrameUpToItsRestHeight()
    {
        var (host, cloud) = MakeCloud();
        // No frame runs between the presses, so both bones sink to almost 30. Bone 2 is pressed
        // last and is therefore the powered one.
        for (var i = 0; i < 40; i++)
        {
            cloud.AddPower(0f, 1f);
            cloud.AddPower(20f, 1f);
        }
        var dented = cloud.Bones[0].LocalPosition.Y;
        Assert.Equal(2, cloud.PoweredBoneId);
        host.RunFrames(3);
        Assert.Equal(dented + 3f, cloud.Bones[0].LocalPosition.Y, 3);
        // Bone 2 stays down although no further press comes, because it is still the powered bone.
        Assert.Equal(30f, cloud.Bones[2].LocalPosition.Y, 1);
        // Bone 0 has about 17 units left to rise, so 30 frames are more than enough, and the exact
        // comparison shows that it stops at the rest height.
        host.RunFrames(30);
        Assert.Equal(PuniCloud.DEFAULTY, cloud.Bones[0].LocalPosition.Y);
        Assert.Equal(PuniCloud.DEFAULTY, cloud.Bones[1].LocalPosition.Y);
        Assert.Equal(30f, cloud.Bones[2].LocalPosition.Y, 1);
    }

    [Fact]
    public void FeetBelowTheirMarksPressTheCloudBodyDownAndEachSoftFloorUnderItsFoot()
    {
        var (_, left) = MakeCloud();
        var (_, right) = MakeCloud();
        var body = new GameObject("TargetCloud").Transform;
        var bear = new GameBear { TargetCloud = body, PuniCloudL = left, PuniCloudR = right };
        bear.InitializeFeet();
        // Left 0.33 under its mark 0.53 and right 0.39 under 0.69: pressures 0.2 and 0.3.
        bear.UpdateFeet(0.33f, 0.39f, new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 0f));
        Assert.Equal((0.2f, 0.3f), (bear.LastDownPowerL, bear.LastDownPowerR), new ApproxPair(1e-5f));
        Assert.Equal(-2.5f, body.LocalPosition.Y, 4);
        Assert.Equal((1.01f, 0.99f), (body.LocalScale.X, body.LocalScale.Y), new ApproxPair(1e-5f));
        Assert.Equal((0, 2), (left.PoweredBoneId, right.PoweredBoneId));
        // Pressure 0.2 means a dent 4 deep and 0.3 one 6 deep. The first press goes a fifth of the
        // way, so the bones sink by 0.8 and 1.2.
        Assert.Equal(PuniCloud.DEFAULTY + 0.2f * -4f, left.Bones[0].LocalPosition.Y, 4);
        Assert.Equal(PuniCloud.DEFAULTY + 0.2f * -6f, right.Bones[2].LocalPosition.Y, 4);
        // Lifted feet ease their pressure off a fifth of the way each frame.
        bear.UpdateFeet(2f, 2f, Vector3.Zero, Vector3.Zero);
        Assert.Equal((0.16f, 0.24f), (bear.LastDownPowerL, bear.LastDownPowerR), new ApproxPair(1e-5f));
        bear.UpdateFeet(2f, 2f, Vector3.Zero, Vector3.Zero);
        Assert.Equal((0.128f, 0.192f), (bear.LastDownPowerL, bear.LastDownPowerR), new ApproxPair(1e-5f));
        // A skill holds the dents: nothing is stored and the body stays.
        var held = body.LocalPosition;
        bear.StartSkill();
        // Outside a skill, feet at height 0 would press with 0.53 and 0.69, so unchanged values
        // prove the hold.
        bear.UpdateFeet(0f, 0f, Vector3.Zero, Vector3.Zero);
        Assert.Equal((0.128f, 0.192f), (bear.LastDownPowerL, bear.LastDownPowerR), new ApproxPair(1e-5f));
        Assert.Equal(held, body.LocalPosition);
    }

    [Fact]
    public void AFootLandsOnlyWhenItComesBackBelowItsLowerMarkAfterALift()
    {
        using var f = Pomuzipa.Game.Tests.Board.BoardFixture.Create();
        var bear = f.Game.GetBear();
        var puffs = f.Game.Screen!.Puffs;
        var left = new Vector3(-40f, 10f, 0f);
        var right = new Vector3(40f, 10f, 0f);
        // Left: lifted above 0.95, lands below 0.9; right: above 1.11, below 1.06.
        foreach (var (l, r) in new[] { (0.5f, 0.5f), (0.94f, 1.10f), (0.96f, 1.12f), (0.92f, 1.08f), (0.89f, 1.08f), (0.5f, 1.05f), (0.5f, 0.5f) })
        {
            // 0.94 and 1.10 are not yet lifts, 0.96 and 1.12 are. 0.92 and 1.08 lie between the
            // marks and change nothing. 0.89 then lands the left foot alone, and 1.05 the right
            // one a step later.
            bear.UpdateFeet(l, r, left, right);
        }
        // Each landing puffs the cloud 30 below its foot.
        Assert.All(puffs, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.Equal(new[] { left - new Vector3(0f, 30f, 0f), right - new Vector3(0f, 30f, 0f) }, puffs.Select(p => p.Transform.Position).ToArray());
        Assert.False(bear.IsLegLUp || bear.IsLegRUp);
    }

    /// <summary>Compares pairs of floats within a tolerance.</summary>
    private sealed class ApproxPair(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Pairs that differ slightly can still be equal here, so they must share a hash code. One
        /// constant does that and leaves the decision to Equals.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
