using Newtonsoft.Json;

namespace Frontfall.Services.Platform;

/// <summary>The player a stand-in platform signs in: the platform's own id and display name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class StandInAccount
{
    public StandInAccount()
    {
    }

    public StandInAccount(string id, string name)
    {
        Id = id;
        Name = name;
    }

    [JsonProperty("id")] public string Id { get; set; } = "";

    [JsonProperty("name")] public string Name { get; set; } = "";
}
