using System.Text;

namespace Pomuzipa.LocalServer.Api;

/// <summary>An answer of the game API: the HTTP status and the exact body bytes (signed when sent).</summary>
internal sealed record ApiAnswer(int Status, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);
}
