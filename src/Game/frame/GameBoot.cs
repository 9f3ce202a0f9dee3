using Engine;
using Game.frame.scenes;

namespace Game.frame;

/// <summary>Starts the game on a host: registers the scenes and builds the boot scene.</summary>
public static class GameBoot
{
    /// <param name="services">The device, server addresses, audio and resources of the frame services; null runs headless and in memory.</param>
    public static Scene Start(EngineHost host, FrameServicesOptions? services = null)
    {
        Master.Host = new FrameMasterHost();
        LayoutHost.Current = new FrameLayoutHost();
        EngineSystems.AddDefaults(host);
        ErrorScreen.Attach(host);
        GameScenes.Register(host.Scenes.Catalogue);
        Game.ui.scenes.DialogScenes.Register(host.Scenes.Catalogue);
        GameConfirmDialogScene.Register(host.Scenes.Catalogue);
        host.Scenes.Catalogue.Register(BootSceneBuilder.NAME, () => new BootSceneBuilder(services));
        var boot = host.Scenes.CreateScene(BootSceneBuilder.NAME);
        new BootSceneBuilder(services).Build(boot);
        return boot;
    }
}
