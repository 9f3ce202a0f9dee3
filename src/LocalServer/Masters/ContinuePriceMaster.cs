namespace Pomuzipa.LocalServer.Masters;

/// <summary>A row of the "ContinuePrice" table: the n-th row prices the (n + 1)-th continue of a play.</summary>
internal sealed record ContinuePriceMaster(int Gem, int Gold);
