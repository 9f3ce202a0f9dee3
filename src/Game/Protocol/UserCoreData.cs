namespace Pomuzipa.Game.Protocol;

/// <summary>The saved account file: the user id, the password in its stored (encrypted) form, and whether the account is set up.</summary>
public class UserCoreData
{
    public string UId = "";
    public bool Initialized;
    public string Password = "";
}
