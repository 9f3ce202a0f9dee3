/*
 * Walks a tree of source values recursively and builds the matching JSON nodes, dropping the
 * positions. Fields and items keep their written order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pomuzipa.ContentBuilder.Sources;

/// <summary>Turns source values into JSON nodes for output, numbers kept whole where they are whole.</summary>
public static class SourceJson
{
    public static JsonNode? ToNode(SourceValue value)
    {
        switch (value.Kind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in value.Properties)
                {
                    obj[property.Name] = ToNode(property.Value);
                }

                return obj;
            case JsonValueKind.Array:
                return new JsonArray([.. value.Items.Select(ToNode)]);
            case JsonValueKind.String:
                return JsonValue.Create(value.Text);
            case JsonValueKind.Number:
                // Only an optional sign and digits pass here, so 5 becomes a long, while 5.0, 1e3
                // and whole numbers beyond the range of long go on as doubles.
                if (long.TryParse(value.NumberText, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var whole))
                {
                    return JsonValue.Create(whole);
                }

                value.TryGetDouble(out var number);
                return JsonValue.Create(number);
            case JsonValueKind.True:
                return JsonValue.Create(true);
            case JsonValueKind.False:
                return JsonValue.Create(false);
            default:
                // A JSON null is represented by a null node, which objects and arrays accept as an
                // entry, so the field or item is kept.
                return null;
        }
    }
}
