namespace Tools.StyleGen;

/// <summary>Finds the repository root: the nearest folder upwards that holds the solution file.</summary>
internal static class RepositoryRoot
{
    public static string? Find(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Platformer.slnx")))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}
