/*
 * Compares the sprites in a finished build with what the game's screens would request. Addresses
 * are made by the game's own functions from the ids in the sample tables, so a change of naming on
 * one side shows up as a missing asset. The first test follows each address through the catalogue
 * to its file and checks size, hash, dimensions and package. The second paints a few pictures
 * again and compares pixels. Both read the output of a shared build fixture and change nothing.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Pomuzipa.ContentBuilder.Master;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>The sprites the screens load by address: one for every item, bear, skill, card and area of the sample tables.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class PackagedSpriteOutputTests(BuiltContent built)
{
    private static TsvTable Table(string name) => Repository.MasterTable(name);

    /// <summary>Every address a screen can ask for, built with the game's own address functions, and its size in pixels.</summary>
    private static IEnumerable<(string Address, int Width, int Height)> AddressesTheGameAsksFor()
    {
        var items = Table("Item");
        for (var i = 0; i < items.Rows.Count; i++)
        {
            var category = (ItemData.Category)int.Parse(items.Cell(i, "Category"), System.Globalization.CultureInfo.InvariantCulture);
            // Each item is needed in three icon sizes; the enum value is the index into the table
            // of pixel sizes.
            foreach (var size in new[] { ItemIcon.Size.S, ItemIcon.Size.M, ItemIcon.Size.L })
            {
                var pixels = PackagedSprites.IconPixels[(int)size];
                yield return (ItemIcon.GetAddress(category, items.Cell(i, "ItemId"), size), pixels, pixels);
            }

            // Boosters alone have the wide detail picture, so asking for it in other categories
            // would report pictures the build is not expected to make.
            if (category == ItemData.Category.Booster)
            {
                yield return (PackagedSprites.BoostItemDetail(items.Cell(i, "ItemId")), 560, 240);
            }
        }

        foreach (var bear in Table("Bear").Column("BearId"))
        {
            yield return (PackagedSprites.Bear(bear), ShopArt.BEAR_PIXELS, ShopArt.BEAR_PIXELS);
            yield return (ItemIcon.GetAddress(ItemData.Category.Bear, bear, ItemIcon.Size.M), ShopArt.BEAR_PIXELS, ShopArt.BEAR_PIXELS);
            yield return (PackagedSprites.ChallengeBear(bear), PackagedSprites.CHALLENGE_BEAR_PIXELS, PackagedSprites.CHALLENGE_BEAR_PIXELS);
        }

        // Skill ids come from three tables and can repeat, since bears refer to skills listed
        // elsewhere. Distinct keeps a shared skill from being checked and counted twice.
        foreach (var skill in Table("BearSkill").Column("SkillId").Concat(Table("ChallengeBearSkill").Column("SkillId")).Concat(Table("Bear").Column("SkillId")).Distinct())
        {
            yield return (PackagedSprites.Skill(skill), 128, 128);
            yield return (PackagedSprites.ShopSkillBear(skill), ShopArt.BEAR_PIXELS, ShopArt.BEAR_PIXELS);
            yield return (PackagedSprites.ChallengeSkillBear(skill), ShopArt.BEAR_PIXELS, ShopArt.BEAR_PIXELS);
        }

        foreach (var card in Table("Card").Column("CardId"))
        {
            yield return (PackagedSprites.Card(card), 240, 320);
        }

        foreach (var area in Table("Area").Column("AreaId"))
        {
            yield return (PackagedSprites.AreaThumbnail(area), MapArt.THUMBNAIL_SIZE, MapArt.THUMBNAIL_SIZE);
        }
    }

    [Fact]
    public void EveryAddressTheScreensAskForIsASpriteOfTheCatalogueWithItsFileSizeAndHash()
    {
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/catalog.json")));
        // ToDictionary throws on a repeated key, so this also shows that no address is listed
        // twice in the catalogue.
        var assets = catalog.RootElement.GetProperty("assets").EnumerateArray().ToDictionary(a => a.GetProperty("address").GetString()!);
        var packages = catalog.RootElement.GetProperty("packages").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!);
        var expected = AddressesTheGameAsksFor().ToList();
        // Without a lower bound, empty tables would leave nothing to check and the test would
        // pass.
        Assert.True(expected.Count > 150, "the sample tables call for many pictures");
        // Missing addresses are gathered first, so a failure lists them together instead of
        // stopping at the first lookup in the loop.
        var missing = expected.Where(e => !assets.ContainsKey(e.Address)).Select(e => e.Address).ToList();
        Assert.Empty(missing);

        long total = 0;
        foreach (var (address, width, height) in expected)
        {
            var entry = assets[address];
            Assert.Equal("sprite", entry.GetProperty("kind").GetString());
            // The address is on both sides only so that a failure message names the sprite with
            // the wrong size.
            Assert.Equal((address, width, height), (address, entry.GetProperty("width").GetInt32(), entry.GetProperty("height").GetInt32()));
            var bytes = File.ReadAllBytes(built.ServedFile("assets/" + entry.GetProperty("file").GetString()));
            Assert.Equal(entry.GetProperty("size").GetInt64(), bytes.Length);
            Assert.Equal(entry.GetProperty("hash").GetString(), Convert.ToHexStringLower(SHA256.HashData(bytes)));
            var picture = Texture.FromImageBytes(bytes);
            // The decoded picture is measured too, because the catalogue could agree with the
            // expected size while the file does not.
            Assert.Equal((width, height), (picture.Width, picture.Height));
            // Alpha runs to 255, so a value above 200 at the centre rules out a blank or nearly
            // transparent picture.
            Assert.True(picture.GetPixel(width / 2, height / 2).A > 200, address + " is painted where it shows");
            total += bytes.Length;
            // Sprites come on demand: no label's download brings them.
            Assert.Empty(packages[entry.GetProperty("package").GetString()!].GetProperty("labels").EnumerateArray());
        }

        // The sum covers the encoded files of the expected addresses and has to stay below three
        // million bytes.
        Assert.True(total < 3_000_000, $"the packaged sprites stay small ({total} bytes)");
    }

    [Fact]
    public void APackagedPictureIsTheGamesOwnPaintingOfThatRow()
    {
        // The third bear wears the third coat, the card of row 10 the look of row 10, as the game's stand-ins do.
        var bears = Table("Bear");
        var cards = Table("Card");
        // Rows count from 0, so Cell(2) is the third bear and the same 2 goes to the painter. A
        // build that paired ids with the wrong row would give other pixels.
        var cases = new (string Address, Texture Painted)[]
        {
            (PackagedSprites.ShopBear(bears.Cell(2, "BearId")), ShopArt.PaintBearPicture(2, ShopArt.BEAR_PIXELS, false)),
            (PackagedSprites.ShopSkillBear(bears.Cell(4, "SkillId")), ShopArt.PaintBearPicture(4, ShopArt.BEAR_PIXELS, true)),
            (PackagedSprites.Card(cards.Cell(10, "CardId")), ShopArt.PaintCardPicture(10, PackagedSprites.CARD_SCALE)),
            (PackagedSprites.Icon(ItemIcon.Size.L, "03010003"), PackagedSprites.PaintItemIcon(ItemData.Category.Booster, 3, ItemIcon.Size.L)),
            (PackagedSprites.AreaThumbnail("101"), MapArt.PaintAreaThumbnail(MapArt.ThumbnailLook(AreaData.AreaType.Event, 1), 1f)),
        };
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/catalog.json")));
        var assets = catalog.RootElement.GetProperty("assets").EnumerateArray().ToDictionary(a => a.GetProperty("address").GetString()!);
        foreach (var (address, painted) in cases)
        {
            var packaged = Texture.FromImageBytes(File.ReadAllBytes(built.ServedFile("assets/" + assets[address].GetProperty("file").GetString())));
            // Compares decoded pixels, not file bytes, so the result does not depend on how the
            // picture was compressed.
            Assert.True(painted.Pixels.AsSpan().SequenceEqual(packaged.Pixels), address);
        }

        // Shows that the row number really changes the picture; if coats 2 and 3 looked alike, the
        // bear comparisons above could pass with the wrong row.
        Assert.False(ShopArt.PaintBearPicture(2, 64, false).Pixels.AsSpan().SequenceEqual(ShopArt.PaintBearPicture(3, 64, false).Pixels), "coats differ");
    }
}
