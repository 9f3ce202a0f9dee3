using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused, the text typed into the host's input
/// (keyboard and IME commits, <c>InputState.TypedText</c>) is added character by character through
/// <see cref="OnValidateInput"/> (return '\0' to refuse a character) and <see cref="CharacterLimit"/>;
/// '\b' deletes the last character and '\r' or '\n' ends the entry. A tap elsewhere ends it too.
/// <see cref="TextComponent"/> shows the text (with a caret while focused), <see cref="Placeholder"/>
/// shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string text = "";
    private Image? caret;

    /// <summary>Decides whether (and as what) a typed character is added: (text so far, insert index, character) -> character or '\0'.</summary>
    public delegate char ValidateInput(string text, int charIndex, char addedChar);

    public Label? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ValidateInput? OnValidateInput { get; set; }

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit)
            {
                v = v[..CharacterLimit];
            }
            if (v == text)
            {
                return;
            }
            text = v;
            Redraw();
            OnValueChanged?.Invoke(text);
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        IsFocused = true;
        Redraw();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        Redraw();
        OnEndEdit?.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void OnSelect(PointerEventData eventData)
    {
    }

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    protected internal override void Start() => Redraw();

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            var typed = Host.Input.TypedText;
            foreach (var ch in typed)
            {
                Type(ch);
                if (!IsFocused)
                {
                    break;
                }
            }
            if (caret != null)
            {
                // Blinks twice a second on real time.
                caret.Enabled = (int)(Host.Clock.RealtimeSinceStartup * 2.0) % 2 == 0;
            }
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            IsFocused = false;
            OnEndEdit?.Invoke(text);
        }
    }

    private void Type(char ch)
    {
        switch (ch)
        {
            case '\b':
                if (text.Length > 0)
                {
                    Text = text[..^1];
                }
                return;
            case '\r':
            case '\n':
                DeactivateInputField();
                return;
        }
        if (char.IsControl(ch))
        {
            return;
        }
        if (CharacterLimit > 0 && text.Length >= CharacterLimit)
        {
            return;
        }
        var c = OnValidateInput?.Invoke(text, text.Length, ch) ?? ch;
        if (c == '\0')
        {
            return;
        }
        Text = text + c;
    }

    private void Redraw()
    {
        if (TextComponent != null)
        {
            TextComponent.Text = text;
            TextComponent.SupportRichText = false;
        }
        if (Placeholder != null)
        {
            Placeholder.Enabled = text.Length == 0 && !IsFocused;
        }
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (TextComponent == null || TextComponent.GameObject.Host == null)
        {
            return;
        }
        if (caret == null)
        {
            var rt = RectTransform.Create("Caret", TextComponent.Transform);
            caret = rt.GameObject.AddComponent<Image>();
            caret.RaycastTarget = false;
            caret.Color = TextComponent.Color;
        }
        caret.GameObject.SetActive(IsFocused);
        var layout = TextComponent.GetLayout();
        var scale = TextComponent.GameObject.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        var lineWidth = layout.Lines.Count > 0 ? layout.Lines[^1].Width / MathF.Max(0.01f, scale) : 0f;
        var r = TextComponent.RectTransform.Rect;
        var crt = caret.RectTransform;
        crt.SetSize(MathF.Max(2f, TextComponent.FontSize * 0.08f), TextComponent.FontSize * 1.1f);
        var x = TextComponent.Alignment switch
        {
            Pomuzipa.Engine.Rendering.TextAnchor.UpperCenter or Pomuzipa.Engine.Rendering.TextAnchor.MiddleCenter or Pomuzipa.Engine.Rendering.TextAnchor.LowerCenter => r.X + (r.Width + lineWidth) / 2f,
            Pomuzipa.Engine.Rendering.TextAnchor.UpperRight or Pomuzipa.Engine.Rendering.TextAnchor.MiddleRight or Pomuzipa.Engine.Rendering.TextAnchor.LowerRight => r.XMax,
            _ => r.X + lineWidth,
        };
        // The caret stands on the last line: from the top for upper alignments, from the bottom for lower ones.
        var lines = Math.Max(1, layout.Lines.Count);
        var lineHeight = lines > 1 ? TextComponent.PreferredHeight / lines : TextComponent.FontSize * 1.2f;
        var textHeight = lineHeight * lines;
        var top = TextComponent.Alignment switch
        {
            Pomuzipa.Engine.Rendering.TextAnchor.UpperLeft or Pomuzipa.Engine.Rendering.TextAnchor.UpperCenter or Pomuzipa.Engine.Rendering.TextAnchor.UpperRight => r.Y + r.Height,
            Pomuzipa.Engine.Rendering.TextAnchor.LowerLeft or Pomuzipa.Engine.Rendering.TextAnchor.LowerCenter or Pomuzipa.Engine.Rendering.TextAnchor.LowerRight => r.Y + textHeight,
            _ => r.Y + (r.Height + textHeight) / 2f,
        };
        crt.Transform.LocalPosition = new Vector3(x + 2f, top - (lines - 0.5f) * lineHeight, 0f);
    }
}
