using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>Keeps combining marks and halves of surrogate pairs (emoji and the like) out of the input field on its object.</summary>
public class InputFieldEx : Component
{
    public InputField? _inputField;

    private InputField.ValidateInput? validator;

    protected override void Start()
    {
        _inputField ??= GetComponent<InputField>();
        if (_inputField != null)
        {
            validator = Validate;
            _inputField.OnValidateInput += validator;
        }
    }

    protected override void OnDestroy()
    {
        if (_inputField != null && validator != null)
        {
            _inputField.OnValidateInput -= validator;
        }
    }

    public static char Validate(string text, int charIndex, char addedChar) =>
        char.GetUnicodeCategory(addedChar) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Surrogate => '\0',
            _ => addedChar,
        };
}
