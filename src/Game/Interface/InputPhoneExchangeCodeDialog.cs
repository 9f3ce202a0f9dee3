using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The code entry: the question with a one-line text field. Decide closes with the entered text as
/// the result (any text, also "false"); cancel and the back key close with false.
/// </summary>
public class InputPhoneExchangeCodeDialog : QueryDialog
{
    /// <summary>Most characters a code may have.</summary>
    public const int CODE_LIMIT = 32;

    public InputField? CodeInputField;

    public override void OnPressDecideButton()
    {
        var text = CodeInputField?.Text ?? "";
        CodeInputField?.DeactivateInputField();
        CloseDialog(text);
    }

    /// <summary>Letters, digits and hyphens only: what a transfer code is made of.</summary>
    public static char ValidateCodeChar(string iText, int iIndex, char iChar) =>
        char.IsAsciiLetterOrDigit(iChar) || iChar == '-' ? iChar : '\0';
}
