/*
 * Closes the generic observable over AvatarType, with the parameterless constructor its serializer
 * needs to create one.
 */
using Frontfall.Match;
using Newtonsoft.Json;

namespace Frontfall.Online.Users;

[JsonConverter(typeof(ObservableSerializer<ObservableAvatarType, AvatarType>))]
public class ObservableAvatarType : Observable<AvatarType>
{
    public ObservableAvatarType()
    {
    }

    public ObservableAvatarType(AvatarType initial) : base(initial)
    {
    }
}
