namespace Emberkin.App;

/// <summary>Where the profile and the log live by default, following the XDG base directories.</summary>
public static class DataPaths
{
    public static string DefaultProfile(Func<string, string?> env) =>
        Path.Combine(BaseDir(env, "XDG_DATA_HOME", ".local/share"), "emberkin", "profile.db");

    public static string DefaultLog(Func<string, string?> env) =>
        Path.Combine(BaseDir(env, "XDG_STATE_HOME", ".local/state"), "emberkin", "emberkin.log");

    private static string BaseDir(Func<string, string?> env, string variable, string homeRelative)
    {
        var dir = env(variable);
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(dir) && Path.IsPathRooted(dir)) return dir;
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative);
    }
}
