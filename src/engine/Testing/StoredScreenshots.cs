using Dominoes.Engine.Drawing;

namespace Dominoes.Engine.Testing;

/// <summary>
/// Compares a captured frame with the picture stored beside the tests. UPDATE_SCREENSHOTS=1 stores the frame
/// instead; a mismatch leaves the frame and a red diff in the folder's "failed" subfolder.
/// </summary>
public static class StoredScreenshots
{
    public const string UPDATE_VARIABLE = "UPDATE_SCREENSHOTS";

    public static void AssertMatches(string storedDir, string name, string actualPath)
    {
        var stored = Path.Combine(storedDir, name + ".png");
        if (Environment.GetEnvironmentVariable(UPDATE_VARIABLE) == "1")
        {
            Directory.CreateDirectory(storedDir);
            File.Copy(actualPath, stored, overwrite: true);
            return;
        }
        if (!File.Exists(stored))
            throw new EngineAssertionException($"no stored picture {stored}; run with {UPDATE_VARIABLE}=1 to create it");
        var actual = ImageCompare.Load(actualPath);
        var difference = ImageCompare.Compare(actual, ImageCompare.Load(stored), out var diff);
        if (ImageCompare.Within(difference))
            return;
        var failed = Path.Combine(storedDir, "failed");
        Directory.CreateDirectory(failed);
        File.Copy(actualPath, Path.Combine(failed, name + ".actual.png"), overwrite: true);
        if (diff != null)
            ImageCompare.SavePng(Path.Combine(failed, name + ".diff.png"), actual.w, actual.h, diff);
        throw new EngineAssertionException($"{name}: {difference}. Frame and diff saved in {failed}.");
    }
}
