/*
 * Outcomes of account requests; ModuleErrors matches reply messages to these exact names.
 */
namespace Frontfall.Online.Modules;

public enum UserModuleResult
{
    SUCCESS = 0,
    INVALID_DATA = 1,
    CONNECTION_FAILED = 2,
    UNKNOWN_ERROR = 3,
}
