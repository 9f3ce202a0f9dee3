using System.Text;
using Pomuzipa.LocalServer.Api.Bodies;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// An answer of the game API: the HTTP status and the exact body bytes (signed when sent). <see cref="Fault"/>
/// is a fault of the test switch that changes how it is written.
/// </summary>
internal sealed record ApiAnswer(int Status, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);

    public FaultRule? Fault { get; init; }
}
