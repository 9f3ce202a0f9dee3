namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>
/// A fault of the test switch on one endpoint path: "status" (answer <see cref="status"/> with
/// <see cref="body"/>), "drop" (close the connection), "delay" (wait <see cref="seconds"/> first),
/// "badSignature" (a wrong signature), "badBody" (a body that is not JSON). <see cref="phase"/>
/// "after" lets the request be applied first; <see cref="count"/> requests meet it.
/// </summary>
internal sealed class FaultRule
{
    public string path = "";
    public string kind = "";
    public int status = 500;
    public string body = "";
    public double seconds = 30;
    public string phase = "before";
    public int count = 1;
}
