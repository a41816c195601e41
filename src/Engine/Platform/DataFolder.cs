namespace Engine.Platform;

/// <summary>
/// Where the program keeps its files: the <c>--data-dir</c> option, else the <c>BRISKO_DATA_DIR</c>
/// environment variable, else <c>$XDG_DATA_HOME/brisko</c>, else <c>~/.local/share/brisko</c>.
/// </summary>
public static class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "BRISKO_DATA_DIR";
    public const string FOLDER_NAME = "brisko";

    /// <summary>Resolves the data folder as a full path; <paramref name="getEnvironment"/> defaults to the process environment.</summary>
    public static string Resolve(string? commandLineOption, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineOption))
        {
            return Path.GetFullPath(commandLineOption);
        }

        var fromEnvironment = getEnvironment(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FOLDER_NAME);
        }

        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FOLDER_NAME);
    }
}
