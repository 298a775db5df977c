using System.Reflection;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Frontfall.Match;

/// <summary>
/// The member-name rules of the library's default (no renaming), with two differences: a post-read
/// check that rejects a document surfaces as its own JSON error instead of wrapped by reflection, and
/// converters can be bound to the contracts of the types they accept, once per type. Bound converters
/// read and write as they would from the settings' list (the first that accepts a type wins, a
/// converter attribute on the type wins over all) without being asked about every value.
/// </summary>
internal sealed class MatchContractResolver : DefaultContractResolver
{
    private readonly JsonConverter[] _bound;

    /// <summary>Shared by every settings object the program creates; contracts are cached per resolver.</summary>
    public static MatchContractResolver Default { get; } = new(Array.Empty<JsonConverter>());

    public MatchContractResolver(IEnumerable<JsonConverter> bound) => _bound = bound.ToArray();

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        var callbacks = contract.OnDeserializedCallbacks;
        for (var i = 0; i < callbacks.Count; i++) callbacks[i] = Unwrapped(callbacks[i]);
        return contract;
    }

    /// <summary>A single-precision member reads through <see cref="FiniteFloatConverter"/>, which refuses infinities.</summary>
    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (property.Converter is null && property.PropertyType is { } type && FiniteFloatConverter.Instance.CanConvert(type))
        {
            property.Converter = FiniteFloatConverter.Instance;
        }
        return property;
    }

    protected override JsonConverter? ResolveContractConverter(Type objectType)
    {
        var declared = base.ResolveContractConverter(objectType);
        if (declared is not null) return declared;
        foreach (var converter in _bound)
        {
            if (converter.CanConvert(objectType)) return converter;
        }
        return null;
    }

    private static SerializationCallback Unwrapped(SerializationCallback callback) => (value, context) =>
    {
        try
        {
            callback(value, context);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is JsonException inner)
        {
            ExceptionDispatchInfo.Capture(inner).Throw();
        }
    };
}
