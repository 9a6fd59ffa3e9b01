/*
 * Teaches Newtonsoft.Json to write a GameState in the game's own JSON shapes. The contract
 * resolver drops ignored members and attaches a converter to the two event list types, while the
 * converters registered in the settings handle the map, the set and the date. SaveBenchmarks
 * builds its serializer from these settings and refuses to run when the two documents differ in
 * content or length, so a change to the save format has to be mirrored here. Only writing is
 * supported.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Save;

/// <summary>
/// Newtonsoft.Json settings that write the same save document as the game's serializer (container shapes,
/// ignored members), so that the comparison measures the same work.
/// </summary>
public static class NewtonsoftSaveSettings
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new SaveContractResolver(),
        Converters = { new MapConverter(), new SetConverter(), new DateTimeConverter() },
        Formatting = Formatting.None,
        StringEscapeHandling = StringEscapeHandling.EscapeNonAscii,
    };

    private sealed class SaveContractResolver : DefaultContractResolver
    {
        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            // Newtonsoft.Json does not know System.Text.Json's ignore attribute, so it is looked
            // up here. The second test goes by name alone and drops a member called DateTime on
            // whichever type declares it.
            if (member.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() != null || member.Name == nameof(SerializebleDateTime.DateTime))
                property.Ignored = true;
            return property;
        }

        protected override JsonContract CreateContract(Type objectType)
        {
            var contract = base.CreateContract(objectType);
            // Matches these exact types, not subclasses. Without the converter Newtonsoft.Json
            // would write a collection as a bare array, not as an object with a "list" member.
            if (objectType == typeof(AIDsEventList) || objectType == typeof(DsTimeoutEventList))
                contract.Converter = new ListObjectConverter();
            return contract;
        }
    }

    /// <summary>
    /// Writes the pairs 3→1 and 9→2 as {"keys":[3,9],"values":[1,2]}. A null member never gets
    /// here, as Newtonsoft.Json writes null itself; the same holds for the other converters.
    /// </summary>
    private sealed class MapConverter : JsonConverter<IntIntDictionary>
    {
        public override void WriteJson(JsonWriter writer, IntIntDictionary? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("keys");
            writer.WriteStartArray();
            foreach (var e in value!) writer.WriteValue(e.Key);
            writer.WriteEndArray();
            writer.WritePropertyName("values");
            writer.WriteStartArray();
            // The second pass must enumerate in the same order as the first, since a key and its
            // value are matched by position only.
            foreach (var e in value) writer.WriteValue(e.Value);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        public override IntIntDictionary ReadJson(JsonReader reader, Type objectType, IntIntDictionary? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }

    private sealed class SetConverter : JsonConverter<IntHashSet>
    {
        public override void WriteJson(JsonWriter writer, IntHashSet? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("list");
            writer.WriteStartArray();
            // Elements go out in enumeration order, which must equal the game serializer's order
            // because the documents' arrays are compared element by element.
            foreach (int v in value!) writer.WriteValue(v);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        public override IntHashSet ReadJson(JsonReader reader, Type objectType, IntHashSet? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }

    private sealed class DateTimeConverter : JsonConverter<SerializebleDateTime>
    {
        public override void WriteJson(JsonWriter writer, SerializebleDateTime? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("timeInlong");
            writer.WriteValue(value!.timeInlong);
            writer.WriteEndObject();
        }

        public override SerializebleDateTime ReadJson(JsonReader reader, Type objectType, SerializebleDateTime? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }

    private sealed class ListObjectConverter : JsonConverter
    {
        /// <summary>
        /// Accepts everything because it is attached to single contracts. Registered in the
        /// settings' Converters it would claim every type.
        /// </summary>
        public override bool CanConvert(Type objectType) => true;

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("list");
            writer.WriteStartArray();
            // Items go back through the serializer, so dates inside an event still use
            // DateTimeConverter. An empty list gives {"list":[]}.
            foreach (var item in (System.Collections.IEnumerable)value!) serializer.Serialize(writer, item);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
