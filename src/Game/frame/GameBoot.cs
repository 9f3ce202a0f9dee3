using Engine;
using Game.frame.scenes;

namespace Game.frame;

/// <summary>Starts the game on a host: registers the scenes and builds the boot scene.</summary>
public static class GameBoot
{
    public static Scene Start(EngineHost host)
    {
        EngineSystems.AddDefaults(host);
        GameScenes.Register(host.Scenes.Catalogue);
        Game.ui.scenes.DialogScenes.Register(host.Scenes.Catalogue);
        host.Scenes.Catalogue.Register(BootSceneBuilder.NAME, () => new BootSceneBuilder());
        var boot = host.Scenes.CreateScene(BootSceneBuilder.NAME);
        new BootSceneBuilder().Build(boot);
        return boot;
    }
}
