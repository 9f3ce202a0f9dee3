using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"client/save": sends the player's display record (<see cref="FreeData"/>) as it stands when the request starts.</summary>
public class APIClientSave : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string freeData = "";
    }

    public class Response : ResponseBodyBase
    {
    }

    public static APIClientSave Exec(IAPIBaseEventHandler? iHandler) => Create<APIClientSave>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("client/save");

    public override IEnumerator Exec() => Send(new PostBody { freeData = APIJson.Serialize(PlayerSetting.Instance?.GetFreeData() ?? new FreeData()) });
}
