/*
 * Observable text whose JSON form is the bare string, read and written by the attached serializer.
 */
using Newtonsoft.Json;

namespace Frontfall.Online.Users;

[JsonConverter(typeof(ObservableSerializer<ObservableString, string>))]
public class ObservableString : Observable<string>
{
    public ObservableString()
    {
    }

    public ObservableString(string? initial) : base(initial)
    {
    }
}
