using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantorix.Platform
{
    /// <summary>
    /// JSON of plain records by their public fields (System.Text.Json): fields in declaration order (base class
    /// first), properties left out unless marked [JsonInclude], [NonSerialized] fields skipped, unknown members
    /// ignored when reading, enums as numbers. Lists, arrays and dictionaries nest as usual.
    /// </summary>
    public static class Json
    {
        private static readonly JsonSerializerOptions compact = MakeOptions(false);
        private static readonly JsonSerializerOptions indented = MakeOptions(true);

        private static JsonSerializerOptions MakeOptions(bool pretty)
        {
            var resolver = new DefaultJsonTypeInfoResolver();
            resolver.Modifiers.Add(PublicFieldsInOrder);
            var o = new JsonSerializerOptions
            {
                IncludeFields = true,
                WriteIndented = pretty,
                TypeInfoResolver = resolver,
                NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                // Saved texts are never put into a web page: keep accents and scripts readable.
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                MaxDepth = 64,
            };
            o.MakeReadOnly();
            return o;
        }

        private static void PublicFieldsInOrder(JsonTypeInfo info)
        {
            if (info.Kind != JsonTypeInfoKind.Object) return;
            var keep = new List<(int depth, int token, JsonPropertyInfo p)>(info.Properties.Count);
            foreach (JsonPropertyInfo p in info.Properties)
            {
                switch (p.AttributeProvider)
                {
                    case FieldInfo f when f.IsPublic && !f.IsDefined(typeof(NonSerializedAttribute), false):
                        keep.Add((Depth(f.DeclaringType), f.MetadataToken, p));
                        break;
                    case PropertyInfo pi when pi.IsDefined(typeof(JsonIncludeAttribute), true):
                        keep.Add((Depth(pi.DeclaringType), pi.MetadataToken, p));
                        break;
                }
            }
            keep.Sort((a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.token.CompareTo(b.token));
            info.Properties.Clear();
            foreach ((int _, int _, JsonPropertyInfo p) in keep) info.Properties.Add(p);
        }

        private static int Depth(Type? t)
        {
            int d = 0;
            for (Type? x = t?.BaseType; x is not null; x = x.BaseType) d++;
            return d;
        }

        /// <summary>The object's public fields as JSON (one line, or indented when pretty).</summary>
        public static string ToJson(object? value, bool pretty = false)
        {
            if (value is null) return "null";
            return JsonSerializer.Serialize(value, value.GetType(), pretty ? indented : compact);
        }

        /// <summary>Reads a record. Throws JsonException with the place of the fault when the text is empty, "null" or not JSON of that shape.</summary>
        public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

        public static object FromJson(string json, Type type)
        {
            if (string.IsNullOrWhiteSpace(json)) throw new JsonException($"Empty JSON text for {type.Name}.");
            object? v = JsonSerializer.Deserialize(json, type, compact);
            return v ?? throw new JsonException($"The JSON text for {type.Name} is null.");
        }

        /// <summary>Reads a record, or gives false (and the default) for empty or malformed text. Logs nothing.</summary>
        public static bool TryFromJson<T>(string? json, [MaybeNullWhen(false)] out T value)
        {
            value = default;
            if (string.IsNullOrWhiteSpace(json)) return false;
            try
            {
                object? v = JsonSerializer.Deserialize(json, typeof(T), compact);
                if (v is null) return false;
                value = (T)v;
                return true;
            }
            catch (JsonException) { return false; }
            catch (NotSupportedException) { return false; }
        }

        /// <summary>Sets the target's fields that the JSON names; the others keep their values.</summary>
        public static void FromJsonOverwrite(string json, object target)
        {
            if (target is null) throw new ArgumentNullException(nameof(target));
            if (string.IsNullOrWhiteSpace(json)) throw new JsonException($"Empty JSON text for {target.GetType().Name}.");
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"The JSON text for {target.GetType().Name} is not an object.");
            JsonTypeInfo info = compact.GetTypeInfo(target.GetType());
            foreach (JsonPropertyInfo p in info.Properties)
            {
                if (p.Set is null || !doc.RootElement.TryGetProperty(p.Name, out JsonElement e)) continue;
                p.Set(target, e.Deserialize(p.PropertyType, compact));
            }
        }
    }
}
