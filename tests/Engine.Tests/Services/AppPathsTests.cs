/*
 * Checks where AppPaths places the persistent, application and cache folders, and how names are
 * turned into folder names. The inputs are process-wide environment variables and static
 * Application names, so each test instance captures them on creation and Dispose puts them back.
 */
namespace Engine.Tests.Services;

[Collection("EngineServices")]
public sealed class AppPathsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the values saved below are those in force once the
    /// temporary folder exists. Dispose restores them before it releases the folder.
    /// </summary>
    private readonly TempDataFolder _folder = new();
    private readonly string? _dataDir = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
    private readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string _company = Application.CompanyName;
    private readonly string _product = Application.ProductName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, _dataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
        Application.CompanyName = _company;
        Application.ProductName = _product;
        _folder.Dispose();
    }

    [Fact]
    public void Persistent_folder_comes_from_the_property_then_the_environment_then_the_user_data_folder()
    {
        var xdg = Path.Combine(_folder.Root, "xdg");
        var fromEnv = Path.Combine(_folder.Root, "env");
        var set = Path.Combine(_folder.Root, "set");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Application.CompanyName = "Studio";
        Application.ProductName = "Match/Three";

        // With both the property and the variable cleared, the user data folder is used, extended
        // by company and product. The slash in "Match/Three" becomes an underscore, so it adds one
        // level, not two.
        AppPaths.PersistentDataPath = null;
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
        Assert.Equal(Path.Combine(xdg, "Studio", "Match_Three"), AppPaths.PersistentDataPath);

        // The property is still null here, so the variable decides, and its path is used as it
        // stands with no company or product appended.
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, fromEnv);
        Assert.Equal(fromEnv, AppPaths.PersistentDataPath);

        // The variable is still set, which shows that the property outranks it.
        AppPaths.PersistentDataPath = set;
        Assert.Equal(set, AppPaths.PersistentDataPath);

        // Each folder exists once it has been asked for.
        Assert.True(Directory.Exists(Path.Combine(xdg, "Studio", "Match_Three")));
        Assert.True(Directory.Exists(fromEnv));
        Assert.True(Directory.Exists(set));
    }

    /// <summary>
    /// Separators turn into underscores and inner dots stay, so "../.." gives ".._..", while a bare
    /// ".." or a blank name collapses to "_".
    /// </summary>
    [Theory]
    [InlineData("Game", "Game")]
    [InlineData("../..", ".._..")]
    [InlineData("..", "_")]
    [InlineData("a\\b/c", "a_b_c")]
    [InlineData("   ", "_")]
    public void Names_become_a_single_folder_level(string name, string expected)
    {
        Assert.Equal(expected, AppPaths.FolderName(name));
    }

    [Fact]
    public void Application_and_cache_folders()
    {
        Assert.Equal(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory), AppPaths.DataPath);
        Assert.Equal(Path.Combine(AppPaths.DataPath, "StreamingAssets"), AppPaths.StreamingAssetsPath);
        Assert.True(Directory.Exists(AppPaths.TemporaryCachePath));
        Assert.StartsWith(_folder.Root, AppPaths.TemporaryCachePath);
    }
}
