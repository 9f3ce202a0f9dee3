namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>Tests that touch the master holder's statics, the layout host or the logger run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MasterStaticsCollection
{
    public const string Name = "Master statics";
}
