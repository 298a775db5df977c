namespace Frontfall.Online;

/// <summary>The body of a request: named text fields in order and, optionally, binary parts (then sent as multipart).</summary>
public sealed class KorvaneForm
{
    private readonly List<KeyValuePair<string, string>> fields = new();
    private readonly List<(string Name, byte[] Data, string? FileName)> binaryParts = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public bool HasBinaryParts => binaryParts.Count > 0;

    public void AddField(string name, string value) => fields.Add(new KeyValuePair<string, string>(name, value));

    public void AddBinaryData(string name, byte[] data, string? fileName) => binaryParts.Add((name, data, fileName));

    /// <summary>The form as an HTTP body: form-encoded, or multipart once a binary part was added.</summary>
    public HttpContent ToContent()
    {
        if (!HasBinaryParts) return new FormUrlEncodedContent(fields);
        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in fields) multipart.Add(new StringContent(value), name);
        foreach (var (name, data, fileName) in binaryParts)
        {
            var part = new ByteArrayContent(data);
            if (fileName is null) multipart.Add(part, name);
            else multipart.Add(part, name, fileName);
        }
        return multipart;
    }
}
