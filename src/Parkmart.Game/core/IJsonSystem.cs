namespace Parkmart.Game.Core;

/// <summary>The JSON object serializer as the save code sees it.</summary>
public interface IJsonSystem
{
    string SerializeObject(object data);
    T? DeserializeObject<T>(string rawData);
    object? DeserializeObject(Type type, string rawData);
    void PopulateObject(string rawData, object target);
    void PopulateDictionary<TValue>(IDictionary<string, TValue> data, IDictionary<string, TValue> deserialized) where TValue : class;
}
