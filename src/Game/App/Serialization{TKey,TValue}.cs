using System.Text.Json.Serialization;

namespace Pomuzipa.Game.App;

/// <summary>
/// Writes a dictionary as two parallel lists <c>keys</c> and <c>values</c> (filled just before it is
/// written) and rebuilds it after reading, pairing entries up to the shorter list.
/// </summary>
public class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
    }

    [JsonConstructor]
    public Serialization()
    {
        target = new Dictionary<TKey, TValue>();
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnSerializing()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    public void OnDeserialized()
    {
        var count = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(count);
        for (var i = 0; i < count; i++)
        {
            target[keys[i]] = values[i];
        }
    }
}
