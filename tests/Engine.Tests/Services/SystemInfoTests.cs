/*
 * Checks that the device id survives a restart and that the device facts are filled in. Each test
 * gets its own persistent folder from TempDataFolder, so id files don't leak between tests.
 * Because the id is cached in static state, Restart imitates a new process by moving the
 * persistent path away and back, which makes the next read of the id go to disk.
 */
namespace Engine.Tests.Services;

/// <summary>
/// AppPaths and EngineLog are process-wide, so the classes sharing them join one xUnit collection,
/// whose tests don't run in parallel.
/// </summary>
[Collection("EngineServices")]
public sealed class SystemInfoTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private void Restart(string folder)
    {
        // The id is cached per folder; visiting another folder and coming back reads the file again.
        AppPaths.PersistentDataPath = Path.Combine(_folder.Root, "elsewhere");
        // The read itself matters: it replaces the cached id with the one for the other folder.
        _ = SystemInfo.DeviceUniqueIdentifier;
        AppPaths.PersistentDataPath = folder;
    }

    [Fact]
    public void Device_id_is_made_once_and_read_back_after_a_restart()
    {
        var folder = _folder.Data;
        var id = SystemInfo.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, SystemInfo.DeviceIdFileName)));

        Restart(folder);

        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_malformed_device_id_file_is_kept_aside_and_a_new_id_made()
    {
        var folder = _folder.Data;
        File.WriteAllText(Path.Combine(folder, SystemInfo.DeviceIdFileName), "garbage");
        // The bad file must be in place before this call, since the next read after it is the one
        // that loads the file.
        Restart(folder);

        var id = SystemInfo.DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Single(_folder.Messages(LogLevel.Error));
        // The wildcard stands for a suffix that the test doesn't fix; exactly one kept copy must
        // exist.
        var kept = Assert.Single(Directory.GetFiles(folder, SystemInfo.DeviceIdFileName + ".corrupt-*"));
        Assert.Equal("garbage", File.ReadAllText(kept));
    }

    [Fact]
    public void Device_facts_are_filled()
    {
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.DeviceName));
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.GraphicsDeviceName));
        Assert.True(SystemInfo.SystemMemorySize > 0);
        Assert.True(SystemInfo.ProcessorCount > 0);
    }
}
