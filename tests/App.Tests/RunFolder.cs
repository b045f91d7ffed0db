namespace Emberkin.App.Tests;

/// <summary>
/// A temporary folder for a test that runs the whole program, with the program's pictures pointed into it, so
/// photos and screenshots of a test run never land in the real home's pictures folder. The tests of this assembly
/// run one at a time, so the variable is this test's alone while it runs.
/// </summary>
public sealed class RunFolder : IDisposable
{
    public const string PicturesVariable = "XDG_PICTURES_DIR";

    private readonly string? _pictures = Environment.GetEnvironmentVariable(PicturesVariable);

    public RunFolder(string prefix)
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
        Environment.SetEnvironmentVariable(PicturesVariable, Pictures);
    }

    public string Path { get; }

    /// <summary>What the program reads as the pictures folder; the gallery is its "Emberkin" folder.</summary>
    public string Pictures => System.IO.Path.Combine(Path, "Pictures");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PicturesVariable, _pictures);
        Directory.Delete(Path, recursive: true);
    }
}
