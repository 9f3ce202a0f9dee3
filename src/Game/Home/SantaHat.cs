namespace Pomuzipa.Game.Home;

/// <summary>
/// A seasonal hat on a bear, worn while the common settings' hat period is current. The first frame
/// decides; <see cref="ForceInitialize"/> decides again (the character view calls it whenever the
/// bear goes back to idle), so a period that ends while a bear stands still keeps the hat till then.
/// </summary>
public class SantaHat : Component
{
    public GameObject? HatObject;

    /// <summary>Whether this character may wear the hat.</summary>
    public bool IsActive = true;

    public bool IsInitialized;

    protected override void Start() => IsInitialized = false;

    protected override void Update() => Initialize();

    public void Initialize()
    {
        if (IsInitialized || HatObject == null)
        {
            return;
        }
        IsInitialized = true;
        HatObject.SetActive(IsActive && CommonSettings.GeIsSantaHatTime());
    }

    public void ForceInitialize()
    {
        IsInitialized = false;
        Initialize();
    }
}
