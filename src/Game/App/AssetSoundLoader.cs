using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Audio;

namespace Pomuzipa.Game.App;

/// <summary>
/// A one-shot load of an audio clip by address into a dictionary under a key. The asset catalogue
/// has no sound kind, so such a load fails (logged) and adds nothing unless the catalogue grows one.
/// </summary>
public class AssetSoundLoader
{
    public string Key = "";
    public Dictionary<string, AudioClip>? Target;

    public static AssetSoundLoader LoadSoundResources(string iAddressName, string iKey, Dictionary<string, AudioClip> iTarget)
    {
        var loader = new AssetSoundLoader { Key = iKey, Target = iTarget };
        if (GameServices.Current.Assets is not { } delivery)
        {
            Logger.LogError("AssetSoundLoader: no asset delivery for", iAddressName);
            return loader;
        }
        delivery.Load(iAddressName, typeof(AudioClip)).Completed += handle =>
        {
            if (handle.Status == AssetStatus.Succeeded && handle.Result is AudioClip clip)
            {
                iTarget[iKey] = clip;
            }
            else
            {
                Logger.LogError("AssetSoundLoader failed:", iAddressName, handle.Error);
            }
        };
        return loader;
    }
}
