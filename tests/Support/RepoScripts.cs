/*
 * Finds a named file in the scripts folder by walking up from the test binaries to a folder that
 * also holds Emberkin.slnx.
 */
namespace Emberkin.Tests.Support;

/// <summary>The repository's journey scripts, found from wherever the tests were built.</summary>
public static class RepoScripts
{
    public static string Path(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            // Written in full because this method's own name hides the Path class.
            var candidate = System.IO.Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Emberkin.slnx")) && File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("scripts/" + name + " not found above " + AppContext.BaseDirectory);
    }
}
