using ContentBuilder.Art;
using ContentBuilder.Assets;
using ContentBuilder.Imagedata;
using ContentBuilder.Map;
using ContentBuilder.Master;
using ContentBuilder.Settings;
using ContentBuilder.Sounds;
using ContentBuilder.Web;

namespace ContentBuilder;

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
