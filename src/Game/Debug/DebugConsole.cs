using System.Globalization;
using System.Reflection;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Debug;

/// <summary>
/// The in-game debug panel: lists the operations of <see cref="DebugOptions"/> as buttons and its
/// integer properties as number fields, grouped by category and ordered by sort number, under their
/// rich-text labels. It opens from the title's hidden code only in development mode, never on the
/// production connection, and never again once it has been switched off.
/// </summary>
public class DebugConsole : Component
{
    public const string SCENE_NAME = "DebugConsole";

    /// <summary>Drawn over the dialogs and the toasts, under the indicator.</summary>
    public const float CAMERA_DEPTH = 97f;

    /// <summary>One listed option: a button (<see cref="Method"/>) or a number field (<see cref="Property"/>).</summary>
    public sealed record Entry(string Category, int Sort, string Label, MethodInfo? Method, PropertyInfo? Property, DebugOptionAttribute Option);

    /// <summary>The tint of the option rows.</summary>
    public static readonly Color ROW_COLOR = new(0x4E, 0x3C, 0x52);

    public static DebugConsole? Instance { get; private set; }

    public DebugOptions Options { get; } = new();

    public GameObject? Panel;

    /// <summary>The small button at the screen's left edge that brings the hidden panel back (in a play too).</summary>
    public GameObject? OpenButton;

    public RectTransform? Content;

    public Dictionary<string, TQButton> OptionButtons { get; } = new();

    public Dictionary<string, InputField> NumberFields { get; } = new();

    public static void ResetStatics() => Instance = null;

    /// <summary>The options in the panel's order: categories by their first sort number, then by sort number.</summary>
    public static List<Entry> GetEntries()
    {
        var entries = new List<Entry>();
        foreach (var member in typeof(DebugOptions).GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member.GetCustomAttribute<DebugOptionAttribute>() is not { } option)
            {
                continue;
            }
            switch (member)
            {
                case MethodInfo method when method.GetParameters().Length == 0:
                    entries.Add(new Entry(option.Category, option.Sort, option.Label, method, null, option));
                    break;
                case PropertyInfo property when property.PropertyType == typeof(int):
                    entries.Add(new Entry(option.Category, option.Sort, option.Label, null, property, option));
                    break;
            }
        }
        var firstSort = entries.GroupBy(e => e.Category).ToDictionary(g => g.Key, g => g.Min(e => e.Sort));
        return entries.OrderBy(e => firstSort[e.Category]).ThenBy(e => e.Category, StringComparer.Ordinal).ThenBy(e => e.Sort)
            .ThenBy(e => e.Method?.MetadataToken ?? e.Property!.MetadataToken).ToList();
    }

    /// <summary>Development mode, not switched off for good, and not talking to the production server.</summary>
    public static bool GetIsAvailable()
    {
        if (!GameServices.Current.Options.DevelopmentMode || PrefsUtils.GetBool(PrefsUtils.Key.DisableDebugConsoleMode, false))
        {
            return false;
        }
        return !GetIsProductionConnection();
    }

    /// <summary>The requests go to the production address and it is not a server on this machine.</summary>
    public static bool GetIsProductionConnection()
    {
        if (!Uri.TryCreate(URLs.BASE_URL, UriKind.Absolute, out var uri))
        {
            return true;
        }
        return !uri.IsLoopback && URLs.BASE_URL == URLs.ProductionBaseUrl;
    }

    /// <summary>Opens the panel (the title's hidden code); false, and nothing shown, when the panel is not available.</summary>
    public static bool Open()
    {
        if (!GetIsAvailable())
        {
            Logger.Log("DebugConsole.Open: refused");
            return false;
        }
        if (Instance != null)
        {
            Instance.ShowPanel();
            return true;
        }
        var host = GameServices.Current.Host;
        if (host == null)
        {
            return false;
        }
        if (!host.Scenes.Catalogue.Contains(SCENE_NAME))
        {
            host.Scenes.Catalogue.Register(SCENE_NAME, () => new DebugConsoleSceneBuilder());
        }
        host.Scenes.LoadSceneAsync(SCENE_NAME);
        return true;
    }

    public void ShowPanel()
    {
        Panel?.SetActive(true);
        OpenButton?.SetActive(false);
    }

    public void HidePanel()
    {
        Panel?.SetActive(false);
        OpenButton?.SetActive(GetIsAvailable());
    }

    public bool GetIsShown() => Panel != null && Panel.ActiveSelf;

    /// <summary>Runs an option by its operation's name (the panel's buttons, and tests).</summary>
    public void Run(string iName)
    {
        var method = typeof(DebugOptions).GetMethod(iName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method?.GetCustomAttribute<DebugOptionAttribute>() == null || !GetIsAvailable())
        {
            return;
        }
        method.Invoke(Options, null);
    }

    protected override void Awake()
    {
        Instance = this;
        Options.HidePanel = HidePanel;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Fills the list: a heading per category, then its rows.</summary>
    public void Build()
    {
        if (Content == null)
        {
            return;
        }
        const float rowHeight = 96f;
        const float headHeight = 70f;
        var y = -12f;
        string? category = null;
        foreach (var entry in GetEntries())
        {
            if (entry.Category != category)
            {
                category = entry.Category;
                var head = UiBuild.NewLabel(Content.Transform, "Head " + category, category, 34, Vector2.Zero, new Vector2(700, headHeight - 10), TextAnchor.MiddleLeft,
                    UiArt.PinkDeep);
                Place(head.RectTransform, y, headHeight - 10);
                y -= headHeight;
            }
            // A dark row: the labels' own colours (cyan, green, red) are meant to be read on it.
            var row = UiBuild.NewImage(Content.Transform, entry.Method?.Name ?? entry.Property!.Name, UiArt.RowOther, Vector2.Zero, new Vector2(720, rowHeight - 12), ROW_COLOR);
            Place(row.RectTransform, y, rowHeight - 12);
            var label = UiBuild.NewLabel(row.Transform, "Label", ReadableOnDark(entry.Label), 28, new Vector2(-80, 0), new Vector2(520, rowHeight - 24), TextAnchor.MiddleLeft);
            label.Color = Color.White;
            if (entry.Method is { } method)
            {
                var button = row.GameObject.AddComponent<TQButton>();
                button.ScaleAnimationEnable = false;
                var name = method.Name;
                button.OnClick.AddListener(() => Run(name));
                OptionButtons[name] = button;
                UiBuild.NewImage(row.Transform, "Go", UiArt.PawEmblem, new Vector2(300, 0), new Vector2(56, 56)).RaycastTarget = false;
            }
            else if (entry.Property is { } property)
            {
                NumberFields[property.Name] = NumberField(row, property, entry.Option);
            }
            y -= rowHeight;
        }
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, -y + 12f);
    }

    /// <summary>
    /// The label with each colour tag too dark for the dark rows lifted halfway to white (so red
    /// stays red and dark red turns rose), keeping the hue the label's author chose.
    /// </summary>
    public static string ReadableOnDark(string iLabel) =>
        System.Text.RegularExpressions.Regex.Replace(iLabel, "<color=#([0-9a-fA-F]{6})>", m =>
        {
            var rgb = int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            int r = (rgb >> 16) & 0xFF, g = (rgb >> 8) & 0xFF, b = rgb & 0xFF;
            var luminance = (0.2126 * r + 0.7152 * g + 0.0722 * b) / 255.0;
            if (luminance >= 0.45)
            {
                return m.Value;
            }
            int Lift(int c) => c + (255 - c) / 2;
            return "<color=#" + Lift(r).ToString("x2", CultureInfo.InvariantCulture) + Lift(g).ToString("x2", CultureInfo.InvariantCulture)
                + Lift(b).ToString("x2", CultureInfo.InvariantCulture) + ">";
        });

    private static void Place(RectTransform rt, float top, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, top);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }

    private InputField NumberField(Image row, PropertyInfo property, DebugOptionAttribute option)
    {
        var plate = UiBuild.NewImage(row.Transform, "Field", UiArt.Plate, new Vector2(270, 0), new Vector2(150, 70));
        var field = plate.GameObject.AddComponent<InputField>();
        field.TextComponent = UiBuild.NewLabel(plate.Transform, "Text", "", 32, new Vector2(0, 2), new Vector2(130, 60));
        field.CharacterLimit = option.Max.ToString(CultureInfo.InvariantCulture).Length;
        field.OnValidateInput = (_, _, c) => char.IsAsciiDigit(c) ? c : '\0';
        field.Text = ((int)property.GetValue(Options)!).ToString(CultureInfo.InvariantCulture);
        field.OnEndEdit += text =>
        {
            var value = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : option.Min;
            property.SetValue(Options, Math.Clamp(value, option.Min, option.Max));
            field.Text = ((int)property.GetValue(Options)!).ToString(CultureInfo.InvariantCulture);
        };
        return field;
    }
}

/// <summary>The panel's scene: a dimmed screen, a cream panel with its title, the close button and the scrolling option list.</summary>
public sealed class DebugConsoleSceneBuilder : SceneBuilder
{
    public override void Build(Scene scene)
    {
        var root = scene.CreateRoot(scene.Name);
        var console = root.AddComponent<DebugConsole>();
        var camera = UiBuild.NewCamera(root.Transform, "DebugConsoleCamera", DebugConsole.CAMERA_DEPTH);
        var canvas = UiBuild.NewCanvas(root.Transform, camera, "DebugConsoleCanvas");
        var panel = UiBuild.NewFill(canvas.Transform, "Panel");
        panel.GameObject.AddComponent<Image>().Color = new Color(40, 24, 30, 150);
        var body = UiBuild.NewImage(panel.Transform, "Body", UiArt.DialogFrame, Vector2.Zero, new Vector2(840, 1420));
        UiBuild.NewLabel(body.Transform, "Title", DebugOptions.CONSOLE_NAME, 48, new Vector2(0, 640), new Vector2(600, 80));
        var close = UiBuild.NewImage(body.Transform, "CloseButton", UiArt.CloseButton, new Vector2(396, 686), new Vector2(96, 96));
        var closeButton = close.GameObject.AddComponent<TQButton>();
        closeButton.IsNegative = true;
        closeButton.OnClick.AddListener(console.HidePanel);

        var view = UiBuild.NewRect(body.Transform, "Scroller", new Vector2(0, -40), new Vector2(760, 1260));
        view.GameObject.AddComponent<Image>().Color = new Color(255, 255, 255, 120);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(740, 100);
        scroll.Content = content;
        scroll.Viewport = view;
        console.Panel = panel.GameObject;
        var opener = UiBuild.NewImage(canvas.Transform, "OpenButton", UiArt.Icon(UiArt.IconKind.Settings), new Vector2(-UiBuild.REFERENCE_RESOLUTION.X / 2f + 40f, -140f),
            new Vector2(64, 64), new Color(255, 255, 255, 200));
        opener.GameObject.AddComponent<TQButton>().OnClick.AddListener(console.ShowPanel);
        opener.GameObject.SetActive(false);
        console.OpenButton = opener.GameObject;
        console.Content = content;
        console.Build();
    }
}
