using System.Text.Json;
using System.Text.Json.Serialization;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>Reads a physic material in a data record by its name, as the one shared instance of that name.</summary>
public sealed class NamedPhysicMaterialConverter : JsonConverter<PhysicMaterial>
{
    public override PhysicMaterial? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a physic material is given by its name");
        var name = reader.GetString();
        return string.IsNullOrWhiteSpace(name) ? null : GroundMaterials.Material(name);
    }

    public override void Write(Utf8JsonWriter writer, PhysicMaterial value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
