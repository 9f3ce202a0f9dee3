/*
 * Checks how a NumberSprite turns an integer into digit pictures, places and count-up animations.
 * Make builds a host and a scene with three digit children, either as scene sprites or as
 * interface images, and Shown reads back what those children display. Tests set a value and
 * compare the result at once, or run the host's frames when a count-up has to advance. Pictures
 * carry names such as "a7", so an expected display can be written as plain text.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The number sprite on digit children placed 50 units apart (num2 at -50, num1 at 0, num0 at 50).</summary>
[Collection("GameStatics")]
public sealed class NumberSpriteTests
{
    /// <summary>
    /// Two sets that differ only in their names' first letter, so a redraw with swapped pictures
    /// can be told from a skipped one.
    /// </summary>
    private static readonly Sprite?[] Digits = MakeDigits("a", 8);
    private static readonly Sprite?[] OtherDigits = MakeDigits("b", 8);

    /// <summary>
    /// Each digit's picture has its own width, size + d, at a common height of size * 2. With size
    /// 8, digit 8 is 16 by 16 and digit 1 is 9 by 16. The byte array holds four bytes per pixel.
    /// </summary>
    private static Sprite?[] MakeDigits(string set, int size) =>
        Enumerable.Range(0, 10).Select(d => (Sprite?)new Sprite(new Texture(size + d, size * 2, new byte[(size + d) * size * 2 * 4], set + d), name: set + d)).ToArray();

    private static (EngineHost Host, NumberSprite Number) Make(NumberSprite.AdjustType adjust, bool showZero = false, bool hideAt0 = false, bool ui = false)
    {
        var host = GameTestHost.Create();
        var scene = host.Scenes.CreateScene("Numbers");
        var root = new GameObject("Number");
        if (ui)
        {
            root.AddComponent<RectTransform>();
        }
        for (var i = 0; i < 3; i++)
        {
            // The children's names matter: num0 is the ones digit and stands rightmost at x 50,
            // with higher digits going left. The y of 10 and z of 2 are not zero, so a test can
            // notice if moving a digit loses them.
            var digit = new GameObject("num" + i, root.Transform);
            if (ui)
            {
                var rect = digit.AddComponent<RectTransform>();
                rect.AnchoredPosition = new Vector2(50 - 50 * i, 10);
                digit.AddComponent<Image>();
            }
            else
            {
                digit.Transform.LocalPosition = new Vector3(50 - 50 * i, 10, 2);
                digit.AddComponent<SpriteRenderer>();
            }
        }
        var number = root.AddComponent<NumberSprite>();
        number.Sprites = Digits;
        number.MyAdjustType = adjust;
        number.IsShowZero = showZero;
        number.IsHideAt0 = hideAt0;
        scene.AddRoot(root);
        return (host, number);
    }

    /// <summary>Per digit num0..num2: its picture's name ("" when switched off) and its x.</summary>
    private static (string Picture, float X)[] Shown(NumberSprite number) => Enumerable.Range(0, 3).Select(i =>
    {
        // Reads either kind of child: the scene sprite first, then the interface image. An active
        // digit without a picture gives "?", and a switched-off digit still reports its x.
        var digit = number.Transform.Find("num" + i)!.GameObject;
        var sprite = digit.GetComponent<SpriteRenderer>()?.Sprite ?? digit.GetComponent<Image>()?.Sprite;
        var x = digit.GetComponent<RectTransform>()?.AnchoredPosition.X ?? digit.Transform.LocalPosition.X;
        return (digit.ActiveSelf ? sprite?.Name ?? "?" : "", x);
    }).ToArray();

    /// <summary>
    /// Unused digits set the shift: left alignment moves the shown ones by 50 per unused digit,
    /// center by 25. For 42 one digit is unused, so num0 goes from 50 to 0 or to 25; switched-off
    /// digits keep their place. Values are clamped for display, 1234 to 999 and -5 to 0. With both
    /// flags set, 0 switches off only num2, while 5 keeps all its leading zeros.
    /// </summary>
    public static TheoryData<NumberSprite.AdjustType, bool, bool, int, string, string> Layouts => new()
    {
        // adjust, show zero, hide at 0, value, pictures num0|num1|num2 ("-" = off), x of num0|num1|num2
        { NumberSprite.AdjustType.right, false, false, 7, "a7|-|-", "50|0|-50" },
        { NumberSprite.AdjustType.left, false, false, 42, "a2|a4|-", "0|-50|-50" },
        { NumberSprite.AdjustType.left, false, false, 7, "a7|-|-", "-50|0|-50" },
        { NumberSprite.AdjustType.center, false, false, 42, "a2|a4|-", "25|-25|-50" },
        { NumberSprite.AdjustType.center, false, false, 7, "a7|-|-", "0|0|-50" },
        { NumberSprite.AdjustType.right, false, false, 1234, "a9|a9|a9", "50|0|-50" },
        { NumberSprite.AdjustType.right, false, false, -5, "a0|-|-", "50|0|-50" },
        { NumberSprite.AdjustType.right, true, false, 5, "a5|a0|a0", "50|0|-50" },
        { NumberSprite.AdjustType.right, true, true, 0, "a0|a0|-", "50|0|-50" },
        { NumberSprite.AdjustType.right, true, true, 5, "a5|a0|a0", "50|0|-50" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheDigitsShowTheClampedValueAtTheirAlignedPlaces(NumberSprite.AdjustType adjust, bool showZero, bool hideAt0, int value, string pictures, string xs)
    {
        // Scene sprites and interface images must give the same layout, so each row runs on a
        // fresh number of both kinds.
        foreach (var ui in new[] { false, true })
        {
            var (_, number) = Make(adjust, showZero, hideAt0, ui);
            number.SetNumber(value, false);
            var shown = Shown(number);
            Assert.Equal(pictures, string.Join("|", shown.Select(s => s.Picture.Length == 0 ? "-" : s.Picture)));
            var expected = xs.Split('|');
            for (var i = 0; i < 3; i++)
            {
                if (expected[i] != "-")
                {
                    Assert.Equal(float.Parse(expected[i], System.Globalization.CultureInfo.InvariantCulture), shown[i].X);
                }
            }
        }
    }

    [Fact]
    public void TheSceneMeasuresAreTakenFromTheDigits()
    {
        var (_, number) = Make(NumberSprite.AdjustType.right);
        Assert.Equal(3, number.NumberSpritesCount);
        // Three digits give 999 as the largest number shown, and their spacing of 50 gives the
        // half step of 25.
        Assert.Equal(999, number.MaxNum);
        Assert.Equal(25f, number.OffsetXh2);
        Assert.True(number.GetIsInitialized());
        number.SetNumber(4321, false);
        // The stored value is not clamped, though the display is. GetNumberAtOneDigit counts from
        // the ones place, so 4321 gives 1, 2, 3, 4 and then 0 past its last digit.
        Assert.Equal(4321, number.GetNumber());
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, Enumerable.Range(0, 5).Select(number.GetNumberAtOneDigit));
        // y and z stay where the scene put them when a digit moves.
        var (_, left) = Make(NumberSprite.AdjustType.left);
        left.SetNumber(3, false);
        Assert.Equal(new Vector3(-50, 10, 2), left.Transform.Find("num0")!.LocalPosition);
    }

    [Fact]
    public void AStoredValueIsRedrawnOnlyWhenForced()
    {
        var (_, number) = Make(NumberSprite.AdjustType.right);
        number.SetNumber(5, false);
        number.Sprites = OtherDigits;
        // Assigning Sprites does not redraw by itself, and an unforced call with the stored value
        // leaves the old picture up.
        number.SetNumber(5, false);
        Assert.Equal("a5", Shown(number)[0].Picture);
        number.SetNumber(5, true);
        Assert.Equal("b5", Shown(number)[0].Picture);
    }

    [Fact]
    public void InterfaceDigitsTakeTheSizeOfTheirPicture()
    {
        var (_, number) = Make(NumberSprite.AdjustType.right, ui: true);
        number.SetNumber(81, false);
        // The tens digit of 81 is an 8, so num1 must take the 16 by 16 size of that picture.
        var tens = number.Transform.Find("num1")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(Image.NativeSize(Digits[8]!), tens.SizeDelta);
    }

    [Fact]
    public void ACountUpToTheShownValueCallsBackAtOnce()
    {
        var (_, number) = Make(NumberSprite.AdjustType.right);
        number.SetNumber(12, false);
        var calls = 0;
        // No frame is run after this call, so the callback must come from within it.
        number.SetNumberWithAnimation(12, 1f, () => calls++);
        Assert.Equal(1, calls);
        Assert.False(number.IsAnimation);
        Assert.Equal("a2|a1|-", string.Join("|", Shown(number).Select(s => s.Picture.Length == 0 ? "-" : s.Picture)));
    }

    [Fact]
    public void ACountUpFollowsTheGameClockAndCallsBackOnceAtTheEnd()
    {
        var (host, number) = Make(NumberSprite.AdjustType.right);
        number.SetNumber(20, false);
        var calls = 0;
        var start = host.Clock.Time;
        number.SetNumberWithAnimation(120, 2f, () => calls++);
        // GetNumber returns the target as soon as the count-up starts, while Shown follows the
        // animation.
        Assert.Equal(120, number.GetNumber());
        host.RunUntil(() => host.Clock.Time - start >= 1.0, 200, "half the count-up's time");
        // The frame that passes one second may overshoot it, so the expected value uses the time
        // really elapsed. At exactly 1 s of 2 s, p is 0.5 and the display is 20 + 50 = 70; the
        // fraction is cut off, not rounded.
        var p = (float)(host.Clock.Time - start) / 2f;
        Assert.Equal(20 + (int)(p * 100), number.Shown());
        Assert.InRange(number.Shown(), 65, 75);
        Assert.Equal(0, calls);
        host.RunUntil(() => !number.IsAnimation, 200, "the count-up to end");
        Assert.Equal(1, calls);
        Assert.Equal(120, number.Shown());
        // Ended early, a count-up shows its target and calls back, once.
        number.SetNumberWithAnimation(300, 5f, () => calls++);
        host.RunFrames(3);
        // The second call finds no count-up running and must not call back again, so calls goes
        // from 1 to 2 only.
        number.EndAnimation();
        number.EndAnimation();
        Assert.Equal(2, calls);
        Assert.Equal(300, number.Shown());
    }

    [Fact]
    public void InitializingAgainResetsTheValueAndStopsACountUp()
    {
        var (host, number) = Make(NumberSprite.AdjustType.right);
        var calls = 0;
        number.SetNumberWithAnimation(50, 1f, () => calls++);
        number.Initialize();
        // At 60 frames a second this is 1.5 s, past the count-up's one second, so a callback that
        // had survived Initialize would have fired by now.
        host.RunFrames(90);
        Assert.Equal(0, calls);
        Assert.Equal(0, number.GetNumber());
        Assert.Equal("a0|-|-", string.Join("|", Shown(number).Select(s => s.Picture.Length == 0 ? "-" : s.Picture)));
    }
}
