namespace Pomuzipa.Engine.Scenes;

/// <summary>
/// A plain object held by a component that makes its own copy when the component's tree is
/// instantiated, redirecting what it refers to inside the tree (a button's listeners bound to a
/// component of the template call the copy's component).
/// </summary>
internal interface ICloneRedirected
{
    /// <summary>The copy for the new tree; <paramref name="redirect"/> answers an object's copy, or the object itself when it lies outside the tree.</summary>
    object CloneRedirected(Func<object, object> redirect);
}
