namespace LocalServer; /// <summary>Placeholder until the server lands.</summary>
public static class ServerInfo { }
