using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The edit start: plays one stage of the sample content without the title. It reads the master
/// tables and the stage's layout document straight from the content folder (no server), boots the
/// game with the "Game" scene already open (so the loader starts in edit mode) and lets the play's
/// controller set the stage up on its own.
/// </summary>
public static class DevStage
{
    /// <summary>The stage record and its built layout, handed to the next "Game" scene.</summary>
    public sealed record Request(StageData.Stage Stage, StageDataObject Layout);

    public static Request? Pending { get; set; }

    /// <summary>Boots <paramref name="host"/> into stage <paramref name="stageId"/>; throws with the reason when the content lacks it.</summary>
    public static Scene Start(EngineHost host, string stageId, GameBootOptions? options = null) =>
        Start(host, stageId, FindContentRoot(), options);

    public static Scene Start(EngineHost host, string stageId, string contentRoot, GameBootOptions? options = null) =>
        Start(host, stageId, contentRoot, options, null);

    internal static Scene Start(EngineHost host, string stageId, string contentRoot, GameBootOptions? options, IEmbeddedServer? server)
    {
        var address = StageDataObject.GetAddress(stageId)
                      ?? throw new ArgumentException("The stage id \"" + stageId + "\" is not a plain name.");
        ContentFolderMasterHost.LoadAll(Path.Combine(contentRoot, "master"));
        var stage = Master.StageData.GetStageById(stageId)
                    ?? throw new ArgumentException("The Stage table has no stage \"" + stageId + "\".");
        var path = Path.Combine(contentRoot, "layouts", address + ".json");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No layout document for stage \"" + stageId + "\" at " + path, path);
        }
        var read = LayoutReader.Read(File.ReadAllText(path), address);
        if (!read.IsValid)
        {
            throw new InvalidDataException(string.Join("\n", read.Errors));
        }
        var layout = read.Root!.GetComponent<StageDataObject>()
                     ?? throw new InvalidDataException(address + ": the layout has no StageDataObject at its root.");
        layout.InitializeAllTargetId();
        if (!layout.InitializeStageDataObjectCo())
        {
            throw new InvalidDataException(address + ": " + layout.InitializeError);
        }
        Pending = new Request(stage, layout);
        BoardPhysics.Setup(host);
        GameBoot.Start(host, options, server);
        var scene = host.Scenes.CreateScene(nameof(Loader.SceneType.Game));
        new BoardSceneBuilder().Build(scene);
        host.StartRoutine(UncoverCo());
        return scene;
    }

    /// <summary>The boot's white start-up cover stays up on the edit path; the edit start takes it away once the loader has booted.</summary>
    private static System.Collections.IEnumerator UncoverCo()
    {
        for (var frame = 0; frame < 600; frame++)
        {
            if (Loader.Instance is { } loader && loader.GetIsEditMode())
            {
                loader.InitializeWhite?.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The content folder: "content" in the working folder or in a folder above the program.</summary>
    public static string FindContentRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "master")))
                {
                    return candidate;
                }
            }
        }
        throw new DirectoryNotFoundException("No content folder (with master/) was found above " + Directory.GetCurrentDirectory());
    }

    public static void ResetStatics() => Pending = null;
}
