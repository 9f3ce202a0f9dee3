using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// Writes a secret text of a saved record encrypted with the account key (<see cref="StoredTextCipher"/>)
/// and reads it back in the clear. A saved text that is not such a ciphertext (an older file) is read as it stands.
/// </summary>
public sealed class StoredSecretConverter : JsonConverter<string?>
{
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        var stored = reader.GetString();
        if (string.IsNullOrEmpty(stored))
        {
            return null;
        }
        return StoredTextCipher.TryDecrypt(stored, ServerKeys.Current.GetUserCoreDataKey()) ?? stored;
    }

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        if (string.IsNullOrEmpty(value))
        {
            writer.WriteStringValue("");
            return;
        }
        writer.WriteStringValue(StoredTextCipher.Encrypt(value, ServerKeys.Current.GetUserCoreDataKey()));
    }
}
