namespace Quorvel.Utility
{
    /// <summary>
    /// Picture paths arrive from the server and are joined onto the app's data folder, so each one is
    /// normalised and must stay inside the folder: absolute paths, drive names and ".." are refused.
    /// </summary>
    public static class PicturePaths
    {
        /// <summary>The path with "/" separators, empty and "." pieces dropped; none when it is refused.</summary>
        public static string Normalise(string relative)
        {
            if (string.IsNullOrWhiteSpace(relative) || relative.Contains('\0') || relative.Contains(':')) return null;
            var unified = relative.Replace('\\', '/');
            if (unified.StartsWith('/') || Path.IsPathRooted(relative)) return null;
            var pieces = unified.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(p => p != ".").ToArray();
            if (pieces.Length == 0 || pieces.Contains("..")) return null;
            return string.Join('/', pieces);
        }

        /// <summary>The full path under the data folder, or none (with an error line) when the path is refused.</summary>
        public static string Resolve(string relative, string section)
        {
            var normalised = Normalise(relative);
            if (normalised != null)
            {
                var root = ClientEnvironment.DataFolder.Root;
                var full = Path.GetFullPath(Path.Combine(root, normalised));
                if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
            }
            Log.Error("Refused the picture path \"" + relative + "\": it must be a relative path inside the data folder.", section);
            return null;
        }
    }
}
