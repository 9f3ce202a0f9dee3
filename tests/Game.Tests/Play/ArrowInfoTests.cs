using Pomuzipa.Game.Board;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The turn counter's arrow mark follows the board's next arrow direction and spins as the direction changes or stays.</summary>
[Collection("GameStatics")]
public sealed class ArrowInfoTests
{
    [Fact]
    public void TheCountersMarkShowsTheBoardsArrowDirectionAndSpinsToTheNewOne()
    {
        using var f = BoardFixture.Create();
        var arrow = f.Game.GetGameCounter().GetArrowInfo()!;
        Assert.Same(f.Game.Screen!.Arrow, arrow);
        Assert.True(arrow.InfoIcon!.GameObject.ActiveInHierarchy, "the mark is on the screen");

        f.Board.SetArrowDir(BlockManager.ArrowDir.TB, false);
        Assert.Equal(1, arrow.InfoIcon.GetCurrentIndex());

        // A change spins -630 degrees and ends on the other picture, upright, at its size.
        f.Board.SetArrowDir(BlockManager.ArrowDir.LR, true);
        f.Run(0.1f);
        Assert.True(arrow.InfoIcon.Transform.LocalScale.X > 1.1f, "the mark pops as it spins");
        f.Run(1.1f);
        Assert.Equal(0, arrow.InfoIcon.GetCurrentIndex());
        Assert.InRange(arrow.InfoIcon.Transform.LocalAngle, -0.5f, 0.5f);
        Assert.Equal(1f, arrow.InfoIcon.Transform.LocalScale.X, 3);

        // A turn without a change spins a full -720 and ends as it was; the same direction again does nothing.
        var spins = arrow.Spins;
        arrow.RotArrow();
        f.Run(1.2f);
        Assert.Equal(0, arrow.InfoIcon.GetCurrentIndex());
        arrow.ChangeDir(BlockManager.ArrowDir.LR);
        Assert.Equal(spins + 1, arrow.Spins);
    }

    [Theory]
    [InlineData(0, 0f, 0, 0f)]
    [InlineData(0, -44f, 0, -44f)]
    [InlineData(0, -46f, 1, 44f)]
    [InlineData(0, -135f, 0, -45f)]
    [InlineData(1, -136f, 1, 44f)]
    [InlineData(0, -630f, 1, 0f)]
    [InlineData(1, -720f, 1, 0f)]
    public void ASpinsStepKeepsTheAngleWithinAQuarterTurnAndCountsTheQuartersPassed(int start, float value, int picture, float angle)
    {
        using var f = BoardFixture.Create();
        var arrow = f.Game.GetGameCounter().GetArrowInfo()!;
        arrow.StartImageIndex = start;
        arrow.UpdateRot(value);
        Assert.Equal(picture, arrow.InfoIcon!.GetCurrentIndex());
        Assert.Equal(angle, arrow.InfoIcon.Transform.LocalAngle, 2);
    }
}
