using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>Copies of templates under a parent, coordinates through a parent, and the alpha of UI graphics.</summary>
public static class Utils
{
    public static T? Instantiate<T>(GameObject template, Transform parent) where T : class =>
        Instantiate<T>(template, parent, Vector3.Zero);

    /// <summary>A copy of the template under <paramref name="parent"/> at a local position, scale one, no rotation; its component T.</summary>
    public static T? Instantiate<T>(GameObject template, Transform parent, Vector3 position) where T : class
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy.GetComponent<T>();
    }

    /// <summary>The built-in template at <paramref name="filename"/> made under the parent; null when no template has that path.</summary>
    public static T? Instantiate<T>(string filename, Transform parent) where T : class
    {
        var host = parent.GameObject.Host ?? GameServices.Current.Host
            ?? throw new InvalidOperationException("Utils.Instantiate needs a running host: the parent is in no loaded scene.");
        var template = host.Templates.Build(filename);
        if (template == null)
        {
            Logger.LogError("Utils.Instantiate: no built-in template", filename);
            return null;
        }
        template.Transform.SetParent(parent);
        template.Transform.LocalPosition = Vector3.Zero;
        template.Transform.LocalScale = Vector3.One;
        template.Transform.LocalRotation = Quaternion.Identity;
        return template.GetComponent<T>();
    }

    /// <summary>The component T of the first root object of the loaded scene that has one; throws when none has.</summary>
    public static T GetComponent<T>(string sceneName) where T : class
    {
        var scene = GameServices.Current.Host?.Scenes.GetSceneByName(sceneName)
            ?? throw new InvalidOperationException($"No scene named '{sceneName}' is loaded.");
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"No root object of the scene '{sceneName}' has a {typeof(T).Name}.");
    }

    public static Vector3 LocalToWorld(Transform transform, Vector3 v) =>
        transform.Parent == null ? v : Vector3.Transform(v, transform.Parent.LocalToWorldMatrix);

    public static Vector3 WorldToLocal(Transform transform, Vector3 v) =>
        transform.Parent == null ? v : Vector3.Transform(v, transform.Parent.WorldToLocalMatrix);

    public static void SetAlpha(GameObject? target, float alpha, bool includechildren) =>
        SetAlpha(target?.Transform, alpha, includechildren);

    /// <summary>
    /// Gives the object's UI graphic <paramref name="alpha"/> (keeping red, green and blue) and enables
    /// it only for an alpha above zero, so alpha 0 hides it; with <paramref name="includechildren"/> the
    /// same for all descendants. Nothing for a missing transform.
    /// </summary>
    public static void SetAlpha(Transform? transform, float alpha, bool includechildren)
    {
        if (transform == null)
        {
            return;
        }
        if (transform.GetComponent<Graphic>() is { } graphic)
        {
            var c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, (byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
            graphic.Enabled = alpha >= float.Epsilon;
        }
        if (includechildren)
        {
            foreach (var child in transform.Children)
            {
                SetAlpha(child, alpha, true);
            }
        }
    }
}
