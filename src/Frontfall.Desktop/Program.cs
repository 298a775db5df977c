/*
 * Passes the arguments to DesktopProgram.Run and returns its exit code.
 */
using Frontfall.Desktop;

return DesktopProgram.Run(args);
