namespace Mainline.Engine.Persistence;

/// <summary>
/// Chooses the persistent data directory: a command-line choice first, then the MAINLINE_DATA_DIR
/// environment variable, then $XDG_DATA_HOME/mainline, then ~/.local/share/mainline. A relative HOME is
/// no home: the data would land wherever the game happened to be started.
/// </summary>
public static class DataDirectory
{
    /// <summary>The environment variable that chooses the data directory when no command-line choice is given.</summary>
    public const string EnvironmentVariable = "MAINLINE_DATA_DIR";

    /// <summary>The data directory for this run; nothing is created or checked on disk.</summary>
    /// <param name="commandLine">The --data-dir value, or null.</param>
    /// <param name="environment">Reads an environment variable; defaults to the process environment.</param>
    /// <returns>An absolute path; blank values count as unset, and a relative XDG_DATA_HOME is ignored as the XDG rules ask.</returns>
    /// <exception cref="InvalidOperationException">Nothing chooses the directory and the home directory is not an absolute path.</exception>
    public static string Resolve(string? commandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine))
            return Path.GetFullPath(commandLine);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "mainline");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!Path.IsPathRooted(home))
            throw new InvalidOperationException(
                $"the home directory \"{home}\" is not an absolute path, so there is no place for the saved game; set HOME to an absolute path, or choose the directory with {EnvironmentVariable} or --data-dir");
        return Path.Combine(home, ".local", "share", "mainline");
    }
}
