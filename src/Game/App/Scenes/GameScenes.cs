/*
 * Fills the catalogue that maps a scene name to a factory for its builder. Main scenes take their
 * key from the loader's SceneType and some dialogs from DialogType, while other dialog scenes
 * register themselves through their own Register methods.
 */
namespace Pomuzipa.Game.App.Scenes;

/// <summary>Every scene of the game, registered in the host's catalogue under its scene name.</summary>
public static class GameScenes
{
    public static void Register(SceneCatalogue catalogue)
    {
        // The loader loads this scene by the same nameof and compares the loaded scene's name with
        // it to end its boot wait, so renaming the enum member keeps key and callers in step.
        catalogue.Register(nameof(Loader.SceneType.Title), () => new TitleSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Main), () => new HomeSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Menu), () => new MenuSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.MainUI), () => new MainUISceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Game), () => new BoardSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Moffurins), () => new MoffurinsSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Transition), () => new TransitionSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Collection), () => new CollectionSceneBuilder());
        catalogue.Register(nameof(Loader.SceneType.Shop), () => new ShopSceneBuilder());
        Pomuzipa.Game.Interface.Scenes.ShopDialogScenes.Register(catalogue);
        catalogue.Register(nameof(Loader.SceneType.Challenge), () => new ChallengeSceneBuilder());
        ChallengeDialogScenes.Register(catalogue);
        DebugImpressionDialogScene.Register(catalogue);
        catalogue.Register(DebugConsole.SCENE_NAME, () => new DebugConsoleSceneBuilder());
        // Dialogs built as scenes are keyed by their DialogType name, so these names share one key
        // space with the SceneType names above.
        catalogue.Register(nameof(DialogManager.DialogType.OpenTreasureBoxDialog), () => new OpenTreasureBoxDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.MissionDialog), () => new MissionDialogScene());
    }
}
