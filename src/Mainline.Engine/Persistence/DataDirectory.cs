namespace Mainline.Engine.Persistence;

/// <summary>
/// Chooses the persistent data directory: a command-line choice first, then the MAINLINE_DATA_DIR
/// environment variable, then $XDG_DATA_HOME/mainline, then ~/.local/share/mainline.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "MAINLINE_DATA_DIR";

    /// <summary>The command-line flag that names the directory: "--data-dir DIR" or "--data-dir=DIR".</summary>
    public const string CommandLineFlag = "--data-dir";

    /// <param name="commandLine">The --data-dir value, or null.</param>
    /// <param name="environment">Reads an environment variable; defaults to the process environment.</param>
    /// <returns>An absolute path; blank values count as unset, and a relative XDG_DATA_HOME is ignored as the XDG rules ask.</returns>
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
        return Path.Combine(home, ".local", "share", "mainline");
    }

    /// <summary>Resolves the directory from a program's arguments (the last <see cref="CommandLineFlag"/> wins) and the environment.</summary>
    /// <exception cref="ArgumentException">The flag is the last argument and has no value.</exception>
    public static string FromArguments(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? chosen = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == CommandLineFlag)
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"{CommandLineFlag} needs a directory after it.", nameof(args));
                chosen = args[++i];
            }
            else if (args[i].StartsWith(CommandLineFlag + "=", StringComparison.Ordinal))
            {
                chosen = args[i][(CommandLineFlag.Length + 1)..];
            }
        }
        return Resolve(chosen, environment);
    }
}
