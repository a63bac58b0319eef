/*
 * Passes the arguments to the launcher and returns its exit code.
 */
using Quabble.Desktop;

return Launcher.Run(args);
