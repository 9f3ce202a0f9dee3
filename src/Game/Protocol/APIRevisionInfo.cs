/*
 * Asks for the master revision, which arrives in a field inherited from ResponseBodyBase, and
 * stores it when a Loader exists.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"revision/info": the current master-data revision (a new one makes the title reload the tables).</summary>
public class APIRevisionInfo : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
    }

    public static APIRevisionInfo Exec(IAPIBaseEventHandler? iHandler) => Create<APIRevisionInfo>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("revision/info");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        if (Loader.Instance != null)
        {
            // The setter raises IsChangedMasterRevision only when the text differs; a new
            // OperationData holds null, so its first non-null revision raises it too.
            Loader.Instance.OperationData.MasterRevision = response.masterRevision;
        }
    }
}
