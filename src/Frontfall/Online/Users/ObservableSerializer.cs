using Newtonsoft.Json;

namespace Frontfall.Online.Users;

/// <summary>
/// Writes an observable as its bare value and reads a bare value into the observable already in the member (so
/// its listeners hear a change) or into a new one.
/// </summary>
public class ObservableSerializer<TObservable, TValue> : JsonConverter where TObservable : Observable<TValue>, new()
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        serializer.Serialize(writer, value is TObservable observable ? observable.Value : null, typeof(TValue));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var read = serializer.Deserialize<TValue>(reader);
        var target = existingValue as TObservable ?? new TObservable();
        target.Value = read;
        return target;
    }

    public override bool CanConvert(Type objectType) => typeof(TObservable).IsAssignableFrom(objectType);
}
