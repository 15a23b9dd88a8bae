/*
 * Checks that, given a root folder, AppFolders.Resolve puts data, config and state directly
 * beneath it, with no level for the app name.
 */
using Kiln.Platform;

namespace Kiln.Tests;

public class AppFoldersTests
{
    [Fact]
    public void Data_dir_puts_everything_under_one_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "kiln-folders");
        var folders = AppFolders.Resolve("nelka", root);

        Assert.Equal(Path.Combine(root, "data"), folders.Data);
        Assert.Equal(Path.Combine(root, "config"), folders.Config);
        Assert.Equal(Path.Combine(root, "state"), folders.State);
    }
}
