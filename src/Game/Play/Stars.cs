namespace Pomuzipa.Game.Play;

/// <summary>
/// A row of star pictures drawn from a count: each star shows picture 1 (earned) while its place is
/// below the count and picture 0 (an empty socket) from there on.
/// </summary>
public class Stars : Component
{
    public List<ImageSwitcher> StarImages = new();

    /// <summary>Lights the first <paramref name="count"/> stars and leaves the others empty (a count of 0 or less lights none).</summary>
    public void Initialize(int count)
    {
        for (var i = 0; i < StarImages.Count; i++)
        {
            StarImages[i].ChangeImage(i < count ? 1 : 0, false);
        }
    }
}
