using System.Formats.Nrbf;
using System.Reflection.Metadata;
using static Frontfall.Services.Preferences.PreferenceFileFormat;

namespace Frontfall.Services.Preferences;

/// <summary>
/// Reads the preference file: one MS-NRBF object graph whose root is a
/// <c>Dictionary&lt;string, object&gt;</c>. Never instantiates any type from the stream.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>
    /// Reads the entries of the stream. Throws when the stream is not such a dictionary, is damaged,
    /// or holds a key twice; values of kinds the store does not keep are left out.
    /// </summary>
    public static Dictionary<string, object?> Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, out var records, leaveOpen: true);
        if (root is not ClassRecord dictionary || !IsStringObjectDictionary(dictionary.TypeName))
            throw new InvalidDataException("The root is not a dictionary of string keys to object values.");

        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        // A dictionary that never held an entry is written without pairs.
        if (!dictionary.HasMember(KeyValuePairs)) return data;
        var pairs = dictionary.GetArrayRecord(KeyValuePairs);
        if (pairs is null) return data;
        if (pairs is not SZArrayRecord<SerializationRecord> pairArray)
            throw new InvalidDataException("The key/value pairs are not a single-dimensional array.");
        // Every pair is a record of its own. A longer array is nulls declared in bulk, which a file of a few
        // bytes can make billions long; taking its length at its word would allocate gigabytes.
        if (pairArray.Length > records.Count)
            throw new InvalidDataException("The key/value pairs are more than the records of the stream.");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in pairArray.GetArray())
        {
            if (item is not ClassRecord pair || !pair.HasMember(Key) || !pair.HasMember(PreferenceFileFormat.Value))
                throw new InvalidDataException("A key/value pair record is malformed.");
            if (pair.GetRawValue(Key) is not string key)
                throw new InvalidDataException("A key is not a string.");
            if (!seen.Add(key))
                throw new InvalidDataException("A key appears twice.");

            var value = pair.GetRawValue(PreferenceFileFormat.Value);
            if (value is null or int or bool or float or long or string) data.Add(key, value);
        }

        return data;
    }

    // Compared without assembly names, so streams from any runtime's core library are accepted.
    private static bool IsStringObjectDictionary(TypeName typeName)
    {
        if (!typeName.IsConstructedGenericType) return false;
        if (typeName.GetGenericTypeDefinition().FullName != DictionaryDefinition) return false;
        var arguments = typeName.GetGenericArguments();
        return arguments.Length == 2
            && arguments[0].FullName == "System.String"
            && arguments[1].FullName == "System.Object";
    }
}
