namespace Frontfall.Services.Preferences;

/// <summary>
/// Codes and names of the MS-NRBF records that hold the preference file: the stream a standard
/// binary formatter writes for a <c>Dictionary&lt;string, object&gt;</c> with the default comparer.
/// </summary>
internal static class PreferenceFileFormat
{
    // Record types.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberPrimitiveTyped = 8;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;

    // Member binary types.
    public const byte BinaryTypePrimitive = 0;
    public const byte BinaryTypeString = 1;
    public const byte BinaryTypeObject = 2;
    public const byte BinaryTypeSystemClass = 3;

    // Primitive types.
    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveInt32 = 8;
    public const byte PrimitiveInt64 = 9;
    public const byte PrimitiveSingle = 11;

    public const byte BinaryArraySingle = 0;

    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string DictionaryDefinition = "System.Collections.Generic.Dictionary`2";

    public const string DictionaryTypeName =
        DictionaryDefinition + "[[System.String, " + CoreLibrary + "],[System.Object, " + CoreLibrary + "]]";

    public const string ComparerTypeName =
        "System.Collections.Generic.GenericEqualityComparer`1[[System.String, " + CoreLibrary + "]]";

    public const string PairTypeName =
        "System.Collections.Generic.KeyValuePair`2[[System.String, " + CoreLibrary + "],[System.Object, " + CoreLibrary + "]]";

    public const string PairArrayTypeName = PairTypeName + "[]";

    // Member names of the dictionary and of each pair.
    public const string Version = "Version";
    public const string Comparer = "Comparer";
    public const string HashSize = "HashSize";
    public const string KeyValuePairs = "KeyValuePairs";
    public const string Key = "key";
    public const string Value = "value";
}
