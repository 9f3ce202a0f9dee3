using System.Text;
using Microsoft.AspNetCore.Http;
using Pomuzipa.LocalServer.Signing;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// Writes an answer of the game API with the signature of its exact bytes, not to be stored by caches.
/// A fault of the test switch on the answer drops the connection, replaces the status and body, writes a
/// body that is not JSON, or spoils the signature.
/// </summary>
internal sealed class SignedAnswer(ApiAnswer answer, ApiSigner signer) : IResult
{
    public async Task ExecuteAsync(HttpContext context)
    {
        var fault = answer.Fault;
        var body = answer.Body;
        var status = answer.Status;
        switch (fault?.kind)
        {
            case "drop":
                context.Abort();
                return;
            case "status":
                status = fault.status;
                body = Encoding.UTF8.GetBytes(fault.body);
                break;
            case "badBody":
                body = "<html>maintenance</html>"u8.ToArray();
                break;
        }
        var signature = signer.Sign(body);
        if (fault?.kind == "badSignature")
        {
            signature = (signature[0] == '0' ? "1" : "0") + signature[1..];
        }
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.Headers[ApiSigner.Header] = signature;
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }
}
