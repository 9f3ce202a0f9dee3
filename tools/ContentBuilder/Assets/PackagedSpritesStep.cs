using System.Text;
using Pomuzipa.ContentBuilder.Master;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Interface;
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// Packages the sprites the screens load by address, painted by the game's own painters from the
/// sample tables so that the packaged picture and the game's painted stand-in agree: every item's
/// icon at the sizes S, M and L with the boost items' detail pictures (package "icons"), every bear's pictures for the lists, the shop and
/// the ranking with the skill shop's pictures of its skill, and every skill's badge ("bears"), every
/// card ("cards") and every area's thumbnail ("areas"). A bear's coat and a card's look follow their
/// rows in the tables, as in the game. None of these packages has a label: a sprite is fetched when
/// a screen first asks for it.
/// </summary>
internal sealed class PackagedSpritesStep : IContentStep
{
    public const string IconsPackage = "icons";
    public const string BearsPackage = "bears";
    public const string CardsPackage = "cards";
    public const string AreasPackage = "areas";
    public const string ScenarioPackage = "scenario";

    public string Name => "packaged sprites";

    public void Run(BuildContext context)
    {
        var tables = new Dictionary<string, TsvTable>(StringComparer.Ordinal);
        foreach (var name in new[] { "Item", "Bear", "BearSkill", "ChallengeBearSkill", "Card", "Area", "BearExpression", "Scenario" })
        {
            var path = context.SourcePath(MasterTablesStep.Folder + "/" + name + ".tsv");
            if (File.Exists(path))
            {
                tables[name] = new TsvTable(name, File.ReadAllText(path, Encoding.UTF8));
            }
        }

        if (tables.Count == 0)
        {
            return;
        }

        foreach (var group in Plan(tables).GroupBy(p => p.Package))
        {
            if (context.Catalog.FindPackage(group.Key) is not null)
            {
                context.Errors.Report(context.DisplayPath(MasterTablesStep.Folder), $"the package \"{group.Key}\" is already defined");
                continue;
            }

            var package = context.Catalog.AddPackage(group.Key);
            var pictures = group.Where(p => context.Catalog.OwnerOf(p.Address) is null).DistinctBy(p => p.Address).ToArray();
            var pngs = new byte[pictures.Length][];
            var sizes = new (int Width, int Height)[pictures.Length];
            Parallel.For(0, pictures.Length, i =>
            {
                var texture = pictures[i].Paint();
                sizes[i] = (texture.Width, texture.Height);
                pngs[i] = EncodePng(texture);
            });
            for (var i = 0; i < pictures.Length; i++)
            {
                package.AddSprite(pictures[i].Address, WithoutPngEnding(pictures[i].Address).Replace('/', '_') + ".png", pngs[i], sizes[i].Width, sizes[i].Height);
            }
        }
    }

    /// <summary>Every packaged sprite the tables call for, with its package and painter, in table order.</summary>
    internal static IReadOnlyList<PlannedSprite> Plan(IReadOnlyDictionary<string, TsvTable> tables)
    {
        var plan = new List<PlannedSprite>();
        if (tables.TryGetValue("Item", out var items))
        {
            for (var i = 0; i < items.Rows.Count; i++)
            {
                var id = items.Cell(i, "ItemId");
                _ = int.TryParse(items.Cell(i, "Category"), out var category);
                _ = int.TryParse(items.Cell(i, "SubCategory"), out var sub);
                if (category == (int)ItemData.Category.Bear)
                {
                    // A bear's icon is its shop picture, packaged with the bears.
                    continue;
                }

                foreach (var size in Enum.GetValues<ItemIcon.Size>())
                {
                    plan.Add(new PlannedSprite(IconsPackage, PackagedSprites.Icon(size, id), () => PackagedSprites.PaintItemIcon((ItemData.Category)category, sub, size)));
                }

                if (category == (int)ItemData.Category.Booster)
                {
                    plan.Add(new PlannedSprite(IconsPackage, PackagedSprites.BoostItemDetail(id), () => BoostArt.PaintDetail(Math.Clamp(sub, 1, 4))));
                }
            }
        }

        var skillCoats = new Dictionary<string, int>(StringComparer.Ordinal);
        if (tables.TryGetValue("Bear", out var bears))
        {
            for (var i = 0; i < bears.Rows.Count; i++)
            {
                var id = bears.Cell(i, "BearId");
                var coat = i % ShopArt.CoatCount;
                plan.Add(new PlannedSprite(BearsPackage, PackagedSprites.Bear(id), () => ShopArt.PaintBearPicture(coat, ShopArt.BEAR_PIXELS, false)));
                plan.Add(new PlannedSprite(BearsPackage, PackagedSprites.ShopBear(id), () => ShopArt.PaintBearPicture(coat, ShopArt.BEAR_PIXELS, false)));
                plan.Add(new PlannedSprite(BearsPackage, PackagedSprites.ChallengeBear(id), () => ShopArt.PaintBearPicture(coat, PackagedSprites.CHALLENGE_BEAR_PIXELS, false)));
                var skill = bears.Cell(i, "SkillId");
                if (skill.Length > 0)
                {
                    skillCoats.TryAdd(skill, coat);
                }
            }
        }

        var skills = new List<string>();
        foreach (var table in new[] { "BearSkill", "ChallengeBearSkill" })
        {
            if (tables.TryGetValue(table, out var t))
            {
                skills.AddRange(t.Column("SkillId").Where(s => s.Length > 0));
            }
        }

        skills.AddRange(skillCoats.Keys);
        foreach (var skill in skills.Distinct(StringComparer.Ordinal))
        {
            // A skill no bear has takes the first coat, as the game's painted badge does.
            var coat = skillCoats.GetValueOrDefault(skill);
            plan.Add(new PlannedSprite(BearsPackage, PackagedSprites.Skill(skill), () => ShopArt.PaintSkillPicture(coat, PackagedSprites.SKILL_SCALE)));
            plan.Add(new PlannedSprite(BearsPackage, PackagedSprites.ShopSkillBear(skill), () => ShopArt.PaintBearPicture(coat, ShopArt.BEAR_PIXELS, true)));
            plan.Add(new PlannedSprite(BearsPackage, PackagedSprites.ChallengeSkillBear(skill), () => ShopArt.PaintBearPicture(coat, ShopArt.BEAR_PIXELS, true)));
        }

        if (tables.TryGetValue("Card", out var cards))
        {
            for (var i = 0; i < cards.Rows.Count; i++)
            {
                var look = i % ShopArt.CardLookCount;
                plan.Add(new PlannedSprite(CardsPackage, PackagedSprites.Card(cards.Cell(i, "CardId")), () => ShopArt.PaintCardPicture(look, PackagedSprites.CARD_SCALE)));
            }
        }

        if (tables.TryGetValue("Area", out var areas))
        {
            for (var i = 0; i < areas.Rows.Count; i++)
            {
                _ = int.TryParse(areas.Cell(i, "AreaType"), out var type);
                _ = int.TryParse(areas.Cell(i, "AreaNumber"), out var number);
                var look = MapArt.ThumbnailLook((AreaData.AreaType)type, number);
                plan.Add(new PlannedSprite(AreasPackage, PackagedSprites.AreaThumbnail(areas.Cell(i, "AreaId")), () => MapArt.PaintAreaThumbnail(look, 1f)));
            }
        }

        var bookPictures = new List<string>();
        if (tables.TryGetValue("BearExpression", out var expressions))
        {
            for (var i = 0; i < expressions.Rows.Count; i++)
            {
                bookPictures.AddRange(new[] { "Body", "Reverse", "Face" }.Select(c => expressions.Cell(i, c)).Where(id => id.Length > 0)
                    .Select(id => BearExpressionData.SPRITE_PATH + id + BookManager.FileTypeName));
            }
        }

        if (tables.TryGetValue("Scenario", out var scenarios))
        {
            bookPictures.AddRange(scenarios.Column("BookBGId").Where(id => id.Length > 0).Select(id => ScenarioData.MATERIAL_PATH_FULL + id + BookManager.FileTypeName));
        }

        foreach (var address in bookPictures.Distinct(StringComparer.Ordinal))
        {
            if (BookArt.CanPaint(address))
            {
                plan.Add(new PlannedSprite(ScenarioPackage, address, () => BookArt.PaintByAddress(address)!));
            }
        }

        // Ids the tables' own checks refuse (they report them) make no address here; the book's addresses end in ".png".
        return [.. plan.Where(p => AssetCatalog.IsAddress(p.Address) && WithoutPngEnding(p.Address).All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '/'))];
    }

    private static string WithoutPngEnding(string address) =>
        address.EndsWith(BookManager.FileTypeName, StringComparison.Ordinal) ? address[..^BookManager.FileTypeName.Length] : address;

    /// <summary>A texture's pixels as PNG with fixed encoder settings (the same pixels give the same bytes).</summary>
    internal static byte[] EncodePng(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        using var pixels = bitmap.PeekPixels() ?? throw new InvalidOperationException("The picture's pixels cannot be read.");
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("The picture could not be encoded as PNG.");
        return data.ToArray();
    }

    internal sealed record PlannedSprite(string Package, string Address, Func<Texture> Paint);
}
