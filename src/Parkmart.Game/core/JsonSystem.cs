/*
 * Passes every call to Newtonsoft.Json with one shared settings object, so reading and writing
 * follow the same rules. PopulateDictionary builds on this to merge one keyed set of objects into
 * another.
 */
using Newtonsoft.Json;

namespace Parkmart.Game.Core;

/// <summary>Newtonsoft.Json with its default settings; the saved file's exact text depends on them.</summary>
public sealed class JsonSystem : IJsonSystem
{
    private readonly List<JsonConverter> _converters = new();
    private readonly JsonSerializerSettings _settings;

    public JsonSystem()
    {
        _settings = new JsonSerializerSettings { Converters = _converters };
    }

    public string SerializeObject(object data) => JsonConvert.SerializeObject(data, _settings);

    public T? DeserializeObject<T>(string rawData) => JsonConvert.DeserializeObject<T>(rawData, _settings);

    public object? DeserializeObject(Type type, string rawData) => JsonConvert.DeserializeObject(rawData, type, _settings);

    /// <summary>
    /// Overwrites only members present in the text; by default, existing lists are appended to, not
    /// replaced.
    /// </summary>
    public void PopulateObject(string rawData, object target) => JsonConvert.PopulateObject(rawData, target, _settings);

    public void PopulateDictionary<TValue>(IDictionary<string, TValue> data, IDictionary<string, TValue> deserialized) where TValue : class
    {
        // Leaves null members out of the intermediate text, so they cannot wipe values in the
        // existing object; zeros are still written and do overwrite.
        var withoutNulls = new JsonSerializerSettings { Converters = _converters, NullValueHandling = NullValueHandling.Ignore };
        foreach (var entry in deserialized)
        {
            // A known key is updated in place, so references to the existing object stay valid;
            // otherwise the incoming instance itself is stored and shared by both dictionaries.
            if (data.TryGetValue(entry.Key, out var existing) && existing is not null)
                JsonConvert.PopulateObject(JsonConvert.SerializeObject(entry.Value, withoutNulls), existing, _settings);
            else
                data[entry.Key] = entry.Value;
        }
    }
}
