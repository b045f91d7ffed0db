namespace Emberkin.App;

/// <summary>What the process tells its caller.</summary>
public static class ExitCodes
{
    /// <summary>The game quit, the window was closed, or a script ran to its end.</summary>
    public const int Ok = 0;
    /// <summary>The platform failed: no display, a file that cannot be opened, an unexpected crash.</summary>
    public const int Failure = 1;
    /// <summary>Malformed command line or script; nothing was started.</summary>
    public const int Usage = 2;
    /// <summary>A script expectation failed, or a script named something that is not there.</summary>
    public const int ScriptFailed = 3;
}
