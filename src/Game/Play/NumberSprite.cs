using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// A whole number drawn with one digit picture per child: the children "num0" (units), "num1"
/// (tens) and so on each carry a sprite renderer or an interface image. The number is clamped to
/// what the digits can show, laid out left, centred or right, and can count up on game time to a
/// new value with a callback at the end. Nothing is allocated after <see cref="Initialize"/>.
/// </summary>
public class NumberSprite : Component
{
    public delegate void OnCompleteAnimation();

    public enum AdjustType
    {
        left = 0,
        center = 1,
        right = 2,
    }

    /// <summary>The ten digit pictures, index = digit.</summary>
    public Sprite?[] Sprites = Array.Empty<Sprite?>();

    public AdjustType MyAdjustType = AdjustType.right;

    /// <summary>Leading zeros: every digit is always shown.</summary>
    public bool IsShowZero;

    /// <summary>The highest digit is shown only while the value is not 0.</summary>
    public bool IsHideAt0;

    /// <summary>The value (during a count-up already the target).</summary>
    public int Number { get; private set; }

    public int NumberSpritesCount;
    public float[] BaseXs = Array.Empty<float>();
    public float[] BaseYs = Array.Empty<float>();
    public int MaxNum;
    public int MinNum;
    public int LastLength;
    public float OffsetXh2;
    public bool IsInitialized;

    public bool IsAnimation;
    public int AnimationBaseNumber;
    public int AnimationTargetNumber;
    public float AnimationStartTime;
    public float AnimationTargetTime;
    public OnCompleteAnimation? OnCompleteAnimationDelegate;

    private GameObject[] numObjects = Array.Empty<GameObject>();
    private SpriteRenderer?[] numRenderers = Array.Empty<SpriteRenderer?>();
    private Image?[] numImages = Array.Empty<Image?>();
    private RectTransform?[] numRects = Array.Empty<RectTransform?>();
    private int animationShown = int.MinValue;

    protected override void Awake()
    {
        IsInitialized = false;
        Initialize();
    }

    /// <summary>Finds the digits and shows the stored value; calling it again resets the value to 0.</summary>
    public void Initialize()
    {
        InitializeBase();
        IsAnimation = false;
        OnCompleteAnimationDelegate = null;
        if (IsShowZero)
        {
            foreach (var digit in numObjects)
            {
                digit.SetActive(true);
            }
        }
        Show(Number);
        IsInitialized = true;
    }

    /// <summary>Looks the digits up by name from num0 upward and records where the scene placed them.</summary>
    public void InitializeBase()
    {
        var count = 0;
        while (Transform.Find("num" + count.ToString(CultureInfo.InvariantCulture)) != null)
        {
            count++;
        }
        NumberSpritesCount = count;
        numObjects = new GameObject[count];
        numRenderers = new SpriteRenderer?[count];
        numImages = new Image?[count];
        numRects = new RectTransform?[count];
        BaseXs = new float[count];
        BaseYs = new float[count];
        for (var i = 0; i < count; i++)
        {
            var digit = Transform.Find("num" + i.ToString(CultureInfo.InvariantCulture))!.GameObject;
            numObjects[i] = digit;
            numRenderers[i] = digit.GetComponent<SpriteRenderer>();
            numImages[i] = digit.GetComponent<Image>();
            numRects[i] = digit.GetComponent<RectTransform>();
            var at = GetPlace(i);
            BaseXs[i] = at.X;
            BaseYs[i] = at.Y;
        }
        var max = 1L;
        for (var i = 0; i < count && max <= int.MaxValue; i++)
        {
            max *= 10;
        }
        MaxNum = (int)Math.Min(int.MaxValue, max - 1);
        MinNum = 0;
        OffsetXh2 = count > 1 ? (BaseXs[0] - BaseXs[1]) / 2f : 0f;
        LastLength = count;
        Number = 0;
        Show(0);
    }

    /// <summary>Stores and shows the number when it differs from the stored one or when forced.</summary>
    public void SetNumber(int iNumber, bool iIsForth)
    {
        if (iNumber != Number || iIsForth)
        {
            Number = iNumber;
            Show(iNumber);
        }
    }

    public int GetNumber() => Number;

    public bool GetIsInitialized() => IsInitialized;

    /// <summary>Counts from the current value to the number over that much game time, then calls back.</summary>
    public void SetNumberWithAnimation(int iNumber, float iSeconds, OnCompleteAnimation? iOnComplete)
    {
        OnCompleteAnimationDelegate = iOnComplete;
        AnimationTargetNumber = iNumber;
        IsAnimation = true;
        if (iNumber == Number)
        {
            EndAnimation();
            return;
        }
        AnimationStartTime = (float)Host.Clock.Time;
        AnimationTargetTime = iSeconds;
        AnimationBaseNumber = Number;
        animationShown = int.MinValue;
        Number = iNumber;
    }

    /// <summary>Finishes a running count-up at once: the target is shown and the callback runs.</summary>
    public void EndAnimation()
    {
        if (!IsAnimation)
        {
            return;
        }
        IsAnimation = false;
        Number = AnimationTargetNumber;
        Show(Number);
        var done = OnCompleteAnimationDelegate;
        OnCompleteAnimationDelegate = null;
        done?.Invoke();
    }

    /// <summary>The digit at a position of the value (0 = units); 0 past its highest digit.</summary>
    public int GetNumberAtOneDigit(int iDigit)
    {
        var v = Math.Abs((long)Number);
        for (var i = 0; i < iDigit && v > 0; i++)
        {
            v /= 10;
        }
        return iDigit < 0 ? 0 : (int)(v % 10);
    }

    /// <summary>Tints every digit.</summary>
    public void SetColor(Color iColor)
    {
        for (var i = 0; i < numObjects.Length; i++)
        {
            if (numRenderers[i] is { } renderer)
            {
                renderer.Color = iColor;
            }
            if (numImages[i] is { } image)
            {
                image.Color = iColor;
            }
        }
    }

    public void SetOrderInLayer(int iOrder)
    {
        foreach (var renderer in numRenderers)
        {
            if (renderer != null)
            {
                renderer.SortingOrder = iOrder;
            }
        }
    }

    protected override void Update()
    {
        if (!IsAnimation)
        {
            return;
        }
        var p = AnimationTargetTime > 0f ? ((float)Host.Clock.Time - AnimationStartTime) / AnimationTargetTime : 1f;
        if (p >= 1f)
        {
            EndAnimation();
            return;
        }
        var value = AnimationBaseNumber + (int)(p * (AnimationTargetNumber - AnimationBaseNumber));
        if (value != animationShown)
        {
            animationShown = value;
            Show(value);
        }
    }

    protected override void OnDestroy()
    {
        OnCompleteAnimationDelegate = null;
        Sprites = Array.Empty<Sprite?>();
        numObjects = Array.Empty<GameObject>();
        numRenderers = Array.Empty<SpriteRenderer?>();
        numImages = Array.Empty<Image?>();
        numRects = Array.Empty<RectTransform?>();
        BaseXs = Array.Empty<float>();
        BaseYs = Array.Empty<float>();
    }

    private void Show(int iValue)
    {
        var n = NumberSpritesCount;
        var v = Math.Clamp(iValue, MinNum, Math.Max(MinNum, MaxNum));
        if (n == 0)
        {
            return;
        }
        if (!IsShowZero)
        {
            var length = DecimalLength(v);
            if (length != LastLength)
            {
                LastLength = length;
                for (var i = 0; i < n; i++)
                {
                    numObjects[i].SetActive(i < length);
                }
            }
        }
        if (IsHideAt0)
        {
            numObjects[n - 1].SetActive(v != 0);
        }
        if (MyAdjustType != AdjustType.right)
        {
            var x0 = BaseXs[n - 1];
            var s = 2f * OffsetXh2;
            var shown = Math.Min(LastLength, n);
            var shift = MyAdjustType == AdjustType.center ? OffsetXh2 * (n - shown) : 0f;
            for (var i = 0; i < shown; i++)
            {
                SetX(i, x0 + shift + s * (shown - 1 - i));
            }
        }
        if (Sprites.Length < 10)
        {
            return;
        }
        var rest = v;
        for (var i = 0; i < n; i++)
        {
            var sprite = Sprites[rest % 10];
            rest /= 10;
            if (numRenderers[i] is { } renderer)
            {
                renderer.Sprite = sprite;
            }
            if (numImages[i] is { } image && sprite != null)
            {
                image.Sprite = sprite;
                var size = Image.NativeSize(sprite);
                if (numRects[i] is { } rect && rect.SizeDelta != size)
                {
                    rect.SizeDelta = size;
                }
            }
        }
    }

    private static int DecimalLength(int v)
    {
        var length = 1;
        while (v >= 10)
        {
            v /= 10;
            length++;
        }
        return length;
    }

    private Vector2 GetPlace(int i) => numRects[i] is { } rect
        ? rect.AnchoredPosition
        : new Vector2(numObjects[i].Transform.LocalPosition.X, numObjects[i].Transform.LocalPosition.Y);

    private void SetX(int i, float x)
    {
        if (numRects[i] is { } rect)
        {
            if (rect.AnchoredPosition.X != x)
            {
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            }
            return;
        }
        var t = numObjects[i].Transform;
        if (t.LocalPosition.X != x)
        {
            t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
        }
    }
}
