using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.App;

/// <summary>
/// A reference-counted cache of sprites from the built-in resources ("Data/Sprites/..." + ".png"):
/// sprites in use carry a counter; released ones wait in a pool of at most <see cref="MaxItem"/>
/// before the oldest is dropped. Its size names are also the size folders of picture addresses.
/// </summary>
public class SpriteResourceManager : Component
{
    public enum Size
    {
        S = 0,
        M = 1,
        L = 2,
        none = 3,
    }

    public enum ResType
    {
        Icon = 0,
        Target = 1,
        Card = 2,
        BoostItemDetail = 3,
    }

    public const string RESOUCE_PATH = "Data/Sprites/";
    public const int MaxItem = 30;

    private readonly List<Item> _inUse = new();
    private readonly List<Item> _pool = new();
    private readonly List<(Routine Routine, object Target)> _routines = new();

    public static SpriteResourceManager? Instance { get; private set; }

    public int InUseCount => _inUse.Count;

    public int PoolCount => _pool.Count;

    public static void ResetStatics() => Instance = null;

    public Sprite? GetSprite(ResType iResType, string iId, Size iSize) =>
        Load(RESOUCE_PATH + iResType + "/" + (iSize == Size.none ? "" : iSize + "/") + iId);

    /// <summary>The sprite of a built-in picture; a second load of one file shares the sprite and raises its counter.</summary>
    public Sprite? Load(string filename)
    {
        if (Find(_inUse, filename) is { } used)
        {
            used.Counter++;
            return used.Sprite;
        }
        if (Find(_pool, filename) is { } pooled)
        {
            _pool.Remove(pooled);
            pooled.Counter = 1;
            _inUse.Add(pooled);
            return pooled.Sprite;
        }
        var bytes = GameServices.Current.Resources?.TryReadBytes(filename + ".png");
        var sprite = bytes == null ? null : Decode(filename, bytes);
        if (sprite == null)
        {
            return null;
        }
        _inUse.Add(new Item(filename, sprite) { Counter = 1 });
        return sprite;
    }

    /// <summary>The same without blocking: a cached sprite arrives one frame later, others are read in the background.</summary>
    public Routine LoadAsync(string filename, Action<bool, Sprite?> onLoaded) => StartCoroutine(LoadAsyncCo(filename, onLoaded, null));

    /// <summary><see cref="LoadAsync(string, Action{bool, Sprite})"/> recorded under a target, so that <see cref="Cancel"/> can stop it.</summary>
    public Routine LoadAsync(object target, string filename, Action<bool, Sprite?> onLoaded)
    {
        var routine = StartCoroutine(LoadAsyncCo(filename, onLoaded, target));
        if (!routine.IsDone)
        {
            _routines.Add((routine, target));
        }
        return routine;
    }

    public void Cancel(object target)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_routines[i].Target, target))
            {
                _routines[i].Routine.Stop();
                _routines.RemoveAt(i);
            }
        }
    }

    /// <summary>Lowers the sprite's counter; at zero it moves to the pool (dropping the oldest pooled one when full).</summary>
    public void Unload(Sprite? sprite)
    {
        var item = _inUse.Find(i => ReferenceEquals(i.Sprite, sprite));
        if (item == null || --item.Counter > 0)
        {
            return;
        }
        _inUse.Remove(item);
        if (_pool.Count >= MaxItem)
        {
            _pool.RemoveAt(0);
        }
        _pool.Add(item);
    }

    /// <summary>Drops every pooled sprite.</summary>
    public void Clear() => _pool.Clear();

    protected override void Start() => Instance = this;

    private System.Collections.IEnumerator LoadAsyncCo(string filename, Action<bool, Sprite?> onLoaded, object? target)
    {
        Sprite? sprite;
        if (Find(_inUse, filename) != null || Find(_pool, filename) != null)
        {
            yield return null;
            sprite = Load(filename);
        }
        else
        {
            var resources = GameServices.Current.Resources;
            var job = GameServices.Current.RequireWork().Run(() =>
            {
                var bytes = resources?.TryReadBytes(filename + ".png");
                return bytes == null ? null : Decode(filename, bytes);
            });
            yield return job;
            sprite = job.Succeeded ? job.Value : null;
            if (sprite != null)
            {
                if (Find(_inUse, filename) is { } raced)
                {
                    raced.Counter++;
                    sprite = raced.Sprite;
                }
                else
                {
                    _inUse.Add(new Item(filename, sprite) { Counter = 1 });
                }
            }
        }
        if (target != null)
        {
            _routines.RemoveAll(r => ReferenceEquals(r.Target, target) && r.Routine.IsDone);
        }
        onLoaded(sprite != null, sprite);
    }

    private static Item? Find(List<Item> list, string filename) => list.Find(i => i.FileName == filename);

    private static Sprite? Decode(string filename, byte[] bytes)
    {
        try
        {
            return new Sprite(Texture.FromImageBytes(bytes, filename), name: filename);
        }
        catch (Exception)
        {
            // The picture decoder reports unreadable data with plain exceptions of its own.
            return null;
        }
    }

    private sealed class Item
    {
        public Item(string fileName, Sprite sprite)
        {
            FileName = fileName;
            Sprite = sprite;
        }

        public string FileName { get; }

        public Sprite Sprite { get; }

        public int Counter { get; set; }
    }
}
