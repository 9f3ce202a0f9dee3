namespace Pomuzipa.Game.Obstacles;

/// <summary>The chest a bear skill drops: a layout chest with one picture and no mission count.</summary>
public class EnemyBlockChestSp : EnemyBlockChest
{
    protected override bool IsLayoutChest => false;
}
