using Pomuzipa.ContentBuilder.Art;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Imagedata;
using Pomuzipa.ContentBuilder.Map;
using Pomuzipa.ContentBuilder.Master;
using Pomuzipa.ContentBuilder.Settings;
using Pomuzipa.ContentBuilder.Sounds;
using Pomuzipa.ContentBuilder.Web;

namespace Pomuzipa.ContentBuilder;

/// <summary>
/// The steps of a build, in the order they run: the one place a step is registered. Steps that
/// add packages or assets to the catalogue run before it is written, which happens after all of them.
/// The master tables come last: they check the pictures they name against those drawn before them.
/// </summary>
internal static class ContentSteps
{
    public static IReadOnlyList<IContentStep> Create() =>
    [
        new ClientSettingsStep(),
        new ReviewStatusStep(),
        new WebPagesStep(),
        new SoundsStep(),
        new PicturesStep(),
        new AssetPackagesStep(),
        new MapStep(),
        new PackagedSpritesStep(),
        new ImagedataStep(),
        new MasterTablesStep(),
    ];
}
