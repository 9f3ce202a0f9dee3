using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Frees the textures made at run time for single objects (outlined or tinted copies) when those
/// objects are destroyed. A root one, when it starts, puts a non-root one on every object below it
/// (its own included, inactive ones too) that has a renderer, a particle emitter or a UI graphic;
/// each, when destroyed, releases every owned texture of the drawers on its object.
/// </summary>
public class AutoDestroyMaterials : Component
{
    public bool IsRoot = true;

    // Taken while they live: when the object goes, its other components are already marked destroyed.
    private Renderer[] renderers = Array.Empty<Renderer>();

    private Graphic[] graphics = Array.Empty<Graphic>();

    protected override void Awake() => FindDrawers();

    protected override void Start()
    {
        FindDrawers();
        if (!IsRoot)
        {
            return;
        }
        var objects = GetComponentsInChildren<Renderer>(true).Select(r => r.GameObject)
            .Concat(GetComponentsInChildren<Graphic>(true).Select(g => g.GameObject))
            .Distinct();
        foreach (var go in objects)
        {
            if (go != GameObject && go.GetComponent<AutoDestroyMaterials>() == null)
            {
                go.AddComponent<AutoDestroyMaterials>().IsRoot = false;
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var renderer in renderers)
        {
            Release(renderer.OwnedTextures);
        }
        foreach (var graphic in graphics)
        {
            Release(graphic.OwnedTextures);
        }
    }

    private void FindDrawers()
    {
        renderers = GameObject.GetComponents<Renderer>();
        graphics = GameObject.GetComponents<Graphic>();
    }

    private static void Release(List<Texture> textures)
    {
        foreach (var texture in textures)
        {
            texture.Release();
        }
        textures.Clear();
    }
}
