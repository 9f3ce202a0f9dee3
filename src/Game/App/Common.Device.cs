namespace Pomuzipa.Game.App;

/// <summary>Device identity, reachability, list shuffles and object clean-up.</summary>
public static partial class Common
{
    /// <summary>The device's stable identifier (36-character lower-case GUID).</summary>
    public static string GetDeviceId() => GameServices.Current.Platform.DeviceId;

    public static string GetAdvertisingId() => GetDeviceId();

    public static string GetVendorId() => "";

    public static bool GetIsMulchTouchDevice() => true;

    public static bool GetIsReachableNetwork() => GameServices.Current.Platform.Network.IsReachable;

    /// <summary>A new list ordered by a fresh random 128-bit id per element; the input is unchanged.</summary>
    public static List<T> Shuffle<T>(List<T> iList) => iList.Select(e => (Key: Guid.NewGuid(), Item: e)).OrderBy(p => p.Key).Select(p => p.Item).ToList();

    /// <summary>
    /// A new list made by drawing indices from the engine's global generator until the input is
    /// empty; the input ends empty. Seed the generator first for a repeatable order.
    /// </summary>
    public static List<T> ShuffleBySeed<T>(List<T> iList)
    {
        var random = GameServices.Current.Random;
        var result = new List<T>(iList.Count);
        while (iList.Count > 0)
        {
            var i = random.Range(0, iList.Count);
            result.Add(iList[i]);
            iList.RemoveAt(i);
        }
        return result;
    }

    /// <summary>Destroys every child of the object, last child first; nothing for a missing object.</summary>
    public static void DestroyChildren(GameObject? iTarget)
    {
        if (iTarget == null)
        {
            return;
        }
        var t = iTarget.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(t.GetChild(i).GameObject);
        }
    }
}
