namespace Frontfall.Online;

/// <summary>One cookie of the jar, as parsed from a Set-Cookie text.</summary>
public sealed class KorvaneCookie
{
    public string name = "";
    public string value = "";

    /// <summary>Set by the parser for "path"; nothing reads it.</summary>
    public string path = "";

    /// <summary>Set by the parser for the other attributes; nothing reads it.</summary>
    public bool hasAttributes;
}
