namespace Emberkin.Desktop.Tests;

/// <summary>The repository's journey scripts, found from wherever the tests were built.</summary>
public static class Scripts
{
    public static string Path(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Emberkin.slnx"))) return System.IO.Path.Combine(d.FullName, "scripts", name);
        }
        throw new FileNotFoundException("scripts/" + name);
    }
}
