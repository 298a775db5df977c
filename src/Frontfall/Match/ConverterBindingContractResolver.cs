using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Frontfall.Match;

/// <summary>
/// Binds a list of converters to the contracts of the types they accept, once per type. Reading and
/// writing then behave as with the converters in the settings (the first that accepts a type wins,
/// a converter attribute on the type wins over all), without asking every converter about every value.
/// </summary>
internal sealed class ConverterBindingContractResolver : DefaultContractResolver
{
    private readonly JsonConverter[] _converters;

    public ConverterBindingContractResolver(IEnumerable<JsonConverter> converters) => _converters = converters.ToArray();

    protected override JsonConverter? ResolveContractConverter(Type objectType)
    {
        var declared = base.ResolveContractConverter(objectType);
        if (declared is not null) return declared;
        foreach (var converter in _converters)
        {
            if (converter.CanConvert(objectType)) return converter;
        }
        return null;
    }
}
