using System.Text.Json;
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Masters;

namespace Pomuzipa.LocalServer.Api;

/// <summary>Writes a success answer: the endpoint's record with the common fields filled in, serialised by the wire's one options object.</summary>
internal static class ResponseBuilder
{
    public static ApiAnswer Ok<TAnswer>(ServerMasterData masters, long now, TAnswer answer)
        where TAnswer : OkAnswer
    {
        answer.updateStatus = 0;
        answer.timestamp = now;
        answer.masterRevision = masters.Revision;
        return new ApiAnswer(200, JsonSerializer.SerializeToUtf8Bytes(answer, ServerJson.Options));
    }
}
