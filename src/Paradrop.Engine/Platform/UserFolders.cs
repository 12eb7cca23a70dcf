/*
 * Builds the per-user folder path: under local application data on Windows, elsewhere under the
 * XDG variable's directory or a default below the home directory. It creates no directory.
 */
namespace Paradrop.Engine.Platform;

/// <summary>Where the game keeps the profile (data) and its log (state), after the XDG base directories.</summary>
public static class UserFolders
{
    public const string AppFolder = "paradrop";

    /// <summary>
    /// A lookup passed in replaces the process environment, except on Windows, where it is not
    /// consulted.
    /// </summary>
    public static string Data(Func<string, string?>? environment = null) =>
        Resolve(environment ?? Environment.GetEnvironmentVariable, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string State(Func<string, string?>? environment = null) =>
        Resolve(environment ?? Environment.GetEnvironmentVariable, "XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string Resolve(Func<string, string?> env, string variable, string fallback)
    {
        // Returning before the variable is read means Data and State share one folder on Windows.
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var value = env(variable);
        // The base directory spec ignores relative values.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return Path.Combine(value, AppFolder);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallback, AppFolder);
    }
}
