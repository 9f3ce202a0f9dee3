namespace Pomuzipa.Game.App;

/// <summary>Holds a list in a field so that a JSON writer that writes fields only can store it.</summary>
public class Serialization<T>
{
    public List<T> target;

    public Serialization(List<T> target)
    {
        this.target = target;
    }

    public List<T> ToList() => target;
}
