using System.Collections;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Desktop.Runner;

/// <summary>
/// Requests a script sends to the booted game's server and waits for (bounded in frames), and the login
/// of a new player with the master tables loaded.
/// </summary>
public sealed class ServerCalls : APIBase.IAPIBaseEventHandler
{
    private readonly List<bool> outcomes = new();

    public void APIEventHandler(APIBase? iSender, bool iSuccess) => outcomes.Add(iSuccess);

    /// <summary>Sends a request with this as its handler and waits (bounded) for its success; a failure throws.</summary>
    public IEnumerator Call(Func<APIBase.IAPIBaseEventHandler, APIBase> exec)
    {
        var before = outcomes.Count;
        var request = exec(this);
        for (var i = 0; i < 1200 && outcomes.Count == before; i++)
        {
            yield return null;
        }
        if (outcomes.Count == before || !outcomes[before])
        {
            throw new InvalidOperationException("The request " + request.GetType().Name + (outcomes.Count == before ? " got no answer" : " failed"));
        }
    }

    /// <summary>A new player registers and logs in, the master tables load, and the user, home and bear states are fetched.</summary>
    public IEnumerator Login()
    {
        yield return Call(h => APIUserRegister.Exec(h));
        yield return Call(h => APIUserLogin.Exec(h));
        // The tables of the revision the login's answer named, as the title's login loads them.
        var loaded = false;
        if (string.IsNullOrEmpty(Loader.Instance!.OperationData.MasterRevision))
        {
            throw new InvalidOperationException("The login's answer named no master revision");
        }
        Master.CheckAndInitializeMasterAll(_ => loaded = true, true);
        yield return ScreenRun.Until(() => loaded, "the master tables");
        yield return Call(h => APIUserInfo.Exec(h));
        yield return Call(h => APIHome.Exec(h));
        yield return Call(h => APIBearList.Exec(h));
    }
}
