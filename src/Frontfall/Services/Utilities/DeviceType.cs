/*
 * Names the two classes DeviceUtils sorts screens into by diagonal.
 */
namespace Frontfall.Services.Utilities;

public enum DeviceType
{
    PHONE = 0,
    TABLET = 1,
}
